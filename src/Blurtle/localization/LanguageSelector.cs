using Blurtle.Platform.Device;
using Blurtle.Platform.Engine;
using Blurtle.State;

namespace Blurtle.Localization;

/// <summary>
/// A flag button that cycles through the languages. The main selector sets the language of the interface
/// and the content; the second selector sets the second language of the bilingual mode and never offers the
/// stored main language.
/// </summary>
public sealed class LanguageSelector : Component
{
    public const string MainKey = "LanguageSelected";
    public const string SubKey = "SubLanguageSelected";

    public Image? flag;
    public List<SpriteId> sprites = new() { SpriteId.Flag("EN"), SpriteId.Flag("RU"), SpriteId.Flag("ES") };
    public List<string> langCodes = new() { "EN", "RU", "ES" };
    public bool mainLanguage = true;
    public bool notInteractable;
    public int curLang;

    protected internal override void Start()
    {
        if (mainLanguage)
        {
            if (StoredMain() is int stored)
            {
                curLang = stored;
            }
            else
            {
                var system = Engine.Services.Find<IDevice>()?.SystemLanguage;
                curLang = SystemLanguageDefault.MainPosition(system);
                SPlayerPrefs.SetInt(MainKey, curLang);
            }
            RefreshIcon();
            LanguageManager.Instance?.ResetTexts();
            return;
        }

        var sub = SPlayerPrefs.HasKey(SubKey) ? langCodes.IndexOf(SPlayerPrefs.GetString(SubKey)) : -1;
        if (sub >= 0)
        {
            curLang = sub;
            CheckLang();
        }
        else
        {
            var m = MainPositionOrZero();
            curLang = langCodes[0] == langCodes[m] ? 1 : 0;
        }
        SPlayerPrefs.SetString(SubKey, langCodes[curLang]);
        RefreshIcon();
    }

    public void ChangeLanguage()
    {
        if (notInteractable)
        {
            return;
        }
        curLang++;
        if (curLang > sprites.Count - 1)
        {
            curLang = 0;
        }
        if (!mainLanguage)
        {
            CheckLang();
        }
        RefreshIcon();
        if (mainLanguage)
        {
            SPlayerPrefs.SetInt(MainKey, curLang);
            LanguageManager.Instance?.ResetTexts();
        }
        else
        {
            SPlayerPrefs.SetString(SubKey, langCodes[curLang]);
        }
    }

    public void RefreshIcon()
    {
        if (flag != null)
        {
            flag.Sprite = sprites[curLang];
        }
        if (mainLanguage)
        {
            GameControl.control?.SetCurrentLanguage(langCodes[curLang]);
        }
    }

    /// <summary>Moves past the stored main language (read anew at every test).</summary>
    public void CheckLang()
    {
        // Bounded so a list that holds nothing but the main language cannot spin for ever.
        for (var guard = 0; guard < langCodes.Count && langCodes[curLang] == langCodes[MainPositionOrZero()]; guard++)
        {
            curLang++;
            if (curLang > sprites.Count - 1)
            {
                curLang = 0;
            }
        }
    }

    // A stored position outside the list can only come from damaged settings; it counts as absent.
    private int? StoredMain()
    {
        if (!SPlayerPrefs.HasKey(MainKey))
        {
            return null;
        }
        var v = SPlayerPrefs.GetInt(MainKey, -1);
        return v >= 0 && v < langCodes.Count ? v : null;
    }

    private int MainPositionOrZero() => StoredMain() ?? 0;
}
