using Blurtle.Platform.Engine;
using Blurtle.Platform.FileStore;

namespace Blurtle.State;

/// <summary>
/// The state every screen shares for the whole run: the main language, the pack choices, the game mode
/// and the view modes. Created with the launch screen; a later copy removes itself.
/// </summary>
public sealed class GameControl : Component
{
    public static GameControl? control;

    /// <summary>Present once the first opening of the setup screen has chosen the default packs.</summary>
    public const string FirstEnterKey = "FirstEnter";

    private string CurrentLanguage = "EN";

    public bool BooSelectedENUSBaseAdult = true;
    public bool BooSelectedENUSBaseFamily = true;
    public bool BooSelectedENUSFlirtyFun;
    public bool BooSelectedCustomTopics;
    public bool[] BooSelectedDynamicTopics = Array.Empty<bool>();
    public bool customGame;
    public bool mirrorMode;
    public bool languageMode;

    protected internal override void Awake()
    {
        if (control == null || control.IsDestroyed)
        {
            control = this;
            Engine.DontDestroyOnLoad(gameObject);
        }
        else if (control != this)
        {
            gameObject.Destroy();
        }
    }

    /// <summary>Loads the saved pack choices from the plain settings.</summary>
    public void CheckOnPacks()
    {
        var prefs = Engine.Services.Get<IKeyValueSettings>();
        // The two base packs are the choice of a first opening only; once that is written down, every
        // later opening shows what the players chose last, so a family that switched Adult off keeps it off.
        if (!prefs.HasKey(FirstEnterKey))
        {
            prefs.SetInt("PackSelected_TogBaseFamily", 1);
            prefs.SetInt("PackSelected_TogBaseAdult", 1);
            prefs.SetInt(FirstEnterKey, 1);
        }
        BooSelectedENUSBaseFamily = prefs.GetInt("PackSelected_TogBaseFamily") == 1;
        BooSelectedENUSBaseAdult = prefs.GetInt("PackSelected_TogBaseAdult") == 1;
        BooSelectedENUSFlirtyFun = prefs.GetInt("PackSelected_TogFlirtyFun") == 1;
        BooSelectedCustomTopics = prefs.GetInt("PackSelected_TogCustomTopics") == 1;
        var names = Engine.Services.Find<IDatabasePacks>()?.PackNames ?? [];
        for (var i = 0; i < BooSelectedDynamicTopics.Length && i < names.Count; i++)
        {
            BooSelectedDynamicTopics[i] = prefs.GetInt("PackSelected_" + names[i]) == 1;
        }
    }

    public string GetCurrentLanguage() => CurrentLanguage;

    public void SetCurrentLanguage(string langCode) => CurrentLanguage = langCode;

    public void SelectGameMode(bool isCustom) => customGame = isCustom;
}
