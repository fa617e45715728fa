using Blurtle.Localization;
using Blurtle.Platform.Engine;
using Blurtle.Platform.Video;
using Blurtle.State;
using Blurtle.UI;

namespace Blurtle.Shell;

/// <summary>
/// The how-to-play panel over the launch screen: the video of a round with play and pause, sound on and
/// off and a seek bar, the link to the video online, and the rules beside it. Opening the panel plays the
/// video from where it was; closing it pauses, so nothing plays unseen. The video is the one made in the
/// interface language (the English one where a language has none), and it follows a change of language.
/// </summary>
public sealed class HowToPlayPanel : Component
{
    /// <summary>The English clip, played too where a language has no clip of its own ("help-RU" and so on).</summary>
    public const string ClipName = "help";
    public static readonly SpriteId PlaySprite = SpriteId.Icon(SpriteIcon.Play);
    public static readonly SpriteId PauseSprite = SpriteId.Icon(SpriteIcon.Pause);

    /// <summary>The rules' smallest size in canvas units: 22 pixels in a 720-pixel-high window.</summary>
    public const float RulesMinTextSize = 33;

    private const float RulesTextSize = 40;
    private const float CardWidth = 1840;
    private const float CardHeight = 900;
    private const float Margin = 50;
    private const float ContentTop = 140;
    // Seen from a room the rules are set larger, so the video gives them some of its width.
    private static float VideoWidth => ViewingPreset.Current.Roomy ? 560 : 720;
    private static float VideoHeight => VideoWidth * 9 / 16;
    private static float RulesLeft => Margin + VideoWidth + Margin;

    /// <summary>The panel's controller; its player decides which icon the play button shows.</summary>
    public VideoController? controller;

    /// <summary>The icon of the play button: pause while playing, play otherwise.</summary>
    public Image? playIcon;

    /// <summary>The name of the clip the player has.</summary>
    public string ClipShown { get; private set; } = ClipName;

    private IVideoPlayerFactory? _clips;
    private string? _language;
    private VideoSurface? _surface;
    private VideoProgressBar? _bar;

    /// <summary>The clip for a language: its own when there is one, else the English one.</summary>
    public static string ClipFor(string? language, IVideoPlayerFactory clips)
    {
        var own = $"{ClipName}-{language}";
        return language is { Length: > 0 } && language != "EN" && clips.Has(own) ? own : ClipName;
    }

    /// <summary>Builds the panel, hidden, and has <paramref name="openButton"/> open it.</summary>
    public static GameObject Build(GameObject canvas, Button openButton)
    {
        var engine = canvas.Engine;
        var clips = engine.Services.Find<IVideoPlayerFactory>() ?? new SilentVideoPlayerFactory();
        var clipName = ClipFor(GameControl.control?.GetCurrentLanguage(), clips);
        var player = clips.Open(clipName);

        var panel = canvas.CreateChild("HowToPlayPanel");
        panel.Rect.Stretch();
        Ui.Shade(panel, "Shade");
        // Low enough on the screen to leave the language flag in the top corner in view and in reach.
        var card = Ui.Box(panel, "Card", 0.5f, 1, 0, -30, CardWidth, CardHeight);
        Ui.Panel(card, "CardBackground", Theme.Paper, 48);
        var title = Ui.Box(card, "Title", 0.5f, 0, 0, 24, 1200, 100);
        Ui.Phrase(title, "TitleText", "HowToPlay", 80, Theme.Ink).Bold = true;

        var controller = panel.AddComponent<VideoController>();
        controller.videoUi = panel;
        controller.vp = player;

        // The surface comes before the bar so the bar reads the frame the player has just reached.
        var screen = Ui.Box(card, "Video", 0, 0, Margin, ContentTop, VideoWidth, VideoHeight);
        Ui.Panel(screen, "VideoBackground", Color.Black, 12);
        var picture = screen.CreateChild("VideoImage");
        picture.Rect.Stretch();
        picture.AddComponent<Image>();
        var surface = picture.AddComponent<VideoSurface>();
        surface.SurfaceName = ClipName;
        surface.Player = player;
        picture.AddComponent<Button>().onClick.AddListener(controller.PlayStop);

        var controls = Ui.Box(card, "Controls", 0, 0, Margin, ContentTop + VideoHeight + 14, VideoWidth, 96);
        var play = Ui.IconButton(controls, "PlayPause", PlaySprite, 0, 0.5f, 0, 0, 96, Theme.Ink);
        play.onClick.AddListener(controller.PlayStop);
        var sound = Ui.IconButton(controls, "Sound", SpriteId.Icon(SpriteIcon.Sound), 0, 0.5f, 110, 0, 96, Theme.Ink);
        var muted = sound.gameObject.CreateChild("Muted");
        muted.Rect.Stretch();
        var cover = muted.AddComponent<Image>();
        cover.color = Theme.Paper;
        cover.RaycastTarget = false;
        var mutedIcon = Ui.Picture(muted, "MutedIcon", SpriteId.Icon(SpriteIcon.Mute), Theme.Coral);
        mutedIcon.gameObject.Rect.Stretch(96 * 0.12f, 96 * 0.12f, 96 * 0.12f, 96 * 0.12f);
        muted.SetActive(false);
        sound.onClick.AddListener(() => controller.AudioOnOff(muted));
        var bar = BuildSeekBar(controls, player);

        var link = panel.AddComponent<YoutubeURLLink>();
        Ui.Button(card, "SeeVideo", "SeeVideo", 0, 1, Margin, -30, 420, 90, ButtonStyle.Secondary).onClick.AddListener(link.YoutubeLink);

        // The rules are written with hard breaks for a narrow fixed-width screen; here they flow in the
        // column beside the video, never smaller than a size that reads from the sofa.
        var rules = Ui.Box(card, "Rules", 0, 0, RulesLeft, ContentTop, CardWidth - RulesLeft - Margin, CardHeight - ContentTop - 30);
        var rulesText = Ui.Phrase(rules, "RulesText", "Rules", RulesTextSize, Theme.Ink, TextAlign.TopLeft);
        rulesText.MinFontSize = RulesMinTextSize;
        rulesText.LineSpacing = 1.1f;
        rulesText.gameObject.GetRequired<LangComponent>().Shape = RulesText.Reflow;

        var close = Ui.IconButton(card, "Close", SpriteId.Icon(SpriteIcon.Close), 1, 0, -24, 24, 110, Theme.Ink);
        close.onClick.AddListener(() =>
        {
            controller.Close();
            controller.vp?.Pause();
        });
        Ui.EscapePresses(panel, close);

        if (engine.Services.Find<GameOptions>() is { Debug: true })
        {
            BuildDebugControl(card);
        }

        var self = panel.AddComponent<HowToPlayPanel>();
        self.controller = controller;
        self.playIcon = play.gameObject.Find("Icon")?.GetComponent<Image>();
        self.ClipShown = clipName;
        self._language = GameControl.control?.GetCurrentLanguage();
        self._clips = clips;
        self._surface = surface;
        self._bar = bar;

        openButton.onClick.AddListener(() =>
        {
            // The language may have changed since the clip was chosen (on the first screen it is chosen
            // before the stored language is read).
            self.FollowLanguage();
            controller.Open();
            controller.vp?.Play();
        });
        panel.SetActive(false);
        return panel;
    }

    protected internal override void Update()
    {
        FollowLanguage();
        if (controller?.vp is not { } vp || playIcon == null)
        {
            return;
        }
        var sprite = vp.isPlaying ? PauseSprite : PlaySprite;
        if (playIcon.Sprite != sprite)
        {
            playIcon.Sprite = sprite;
            Engine.MarkDirty();
        }
    }

    /// <summary>Swaps in the clip of the interface language when it is not the one shown; playing and sound stay as they were.</summary>
    public void FollowLanguage()
    {
        if (_clips == null || _surface == null || controller == null)
        {
            return;
        }
        var language = GameControl.control?.GetCurrentLanguage();
        if (language == _language)
        {
            return;
        }
        _language = language;
        var wanted = ClipFor(language, _clips);
        if (wanted == ClipShown)
        {
            return;
        }
        var old = controller.vp;
        var playing = old?.isPlaying == true;
        var muted = old?.GetDirectAudioMute(0) == true;
        var next = _clips.Open(wanted);
        next.SetDirectAudioMute(0, muted);
        _surface.Show(next);
        controller.vp = next;
        if (_bar != null)
        {
            _bar.videoPlayer = next;
        }
        ClipShown = wanted;
        if (playing)
        {
            next.Play();
        }
    }

    private static VideoProgressBar BuildSeekBar(GameObject controls, IVideoPlayer player)
    {
        var bar = Ui.Box(controls, "SeekBar", 1, 0.5f, 0, 0, VideoWidth - 240, 64);
        var track = bar.AddComponent<Image>();
        track.color = Theme.Muted.WithAlpha(0.45f);
        track.CornerRadius = 28;
        var fill = bar.CreateChild("Progress");
        fill.Rect.Stretch();
        var image = fill.AddComponent<Image>();
        image.color = Theme.Sun;
        image.CornerRadius = 28;
        image.FillHorizontal = true;
        image.fillAmount = 0;
        var progress = fill.AddComponent<VideoProgressBar>();
        progress.videoPlayer = player;
        return progress;
    }

    /// <summary>A small button in the card's corner that wipes the stored settings; only with --debug.</summary>
    private static void BuildDebugControl(GameObject card)
    {
        var go = Ui.Box(card, "ResetSettings", 0, 1, 500, -43, 300, 64);
        var bg = go.AddComponent<Image>();
        bg.color = Theme.Coral;
        bg.CornerRadius = 20;
        Ui.Label(go, "Label", "Reset settings", 28, Color.White);
        var button = go.AddComponent<Button>();
        var debug = go.AddComponent<TestDebug>();
        debug.BtnTest = button;
        button.onClick.AddListener(debug.ResetPlayerPrefs);
    }
}
