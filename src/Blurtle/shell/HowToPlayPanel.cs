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

        canvas.Add(new Node("HowToPlayPanel")
        {
            Ui.Shade("Shade"),
            // Low enough on the screen to leave the language flag in the top corner in view and in reach.
            new Node("Card")
            {
                Ui.Panel("CardBackground", Theme.Paper, 48),
                Ui.Box("Title", 1200, 100, Ui.Phrase("TitleText", "HowToPlay", 80, Theme.Ink, bold: true)).Place(Anchor.Top, 0, 24),
                // The surface comes before the bar so the bar reads the frame the player has just reached.
                new Column("VideoColumn", spacing: 14)
                {
                    new Node("Video")
                    {
                        Ui.Panel("VideoBackground", Color.Black, 12),
                        new Node("VideoImage").With(go =>
                        {
                            go.AddComponent<Image>();
                            var surface = go.AddComponent<VideoSurface>();
                            surface.SurfaceName = ClipName;
                            surface.Player = player;
                            go.AddComponent<Button>();
                        }),
                    }.Size(VideoWidth, VideoHeight),
                    new Row("Controls", spacing: 14)
                    {
                        Ui.IconButton("PlayPause", PlaySprite, 96, Theme.Ink),
                        Ui.IconButton("Sound", SpriteId.Icon(SpriteIcon.Sound), 96, Theme.Ink).AddChild(new Node("Muted")
                        {
                            Ui.Picture("MutedIcon", SpriteId.Icon(SpriteIcon.Mute), Theme.Coral).Fill(96 * 0.12f, 96 * 0.12f, 96 * 0.12f, 96 * 0.12f),
                        }.With(go =>
                        {
                            var cover = go.AddComponent<Image>();
                            cover.color = Theme.Paper;
                            cover.RaycastTarget = false;
                        }).Shown(false)),
                        SeekBar(player).Around(left: 240 - (2 * 96) - (2 * 14)),
                    }.Size(VideoWidth, 96),
                }.Place(Anchor.TopLeft, Margin, ContentTop, VideoWidth, VideoHeight + 14 + 96),
                Ui.Button("SeeVideo", "SeeVideo", 420, 90, ButtonStyle.Secondary).Place(Anchor.BottomLeft, Margin, -30),
                // The rules are written with hard breaks for a narrow fixed-width screen; here they flow in the
                // column beside the video, never smaller than a size that reads from the sofa.
                Ui.Box("Rules", CardWidth - RulesLeft - Margin, CardHeight - ContentTop - 30,
                    Ui.Phrase("RulesText", "Rules", RulesTextSize, Theme.Ink, TextAlign.TopLeft).With<Text>(rules =>
                    {
                        rules.MinFontSize = RulesMinTextSize;
                        rules.LineSpacing = 1.1f;
                        rules.gameObject.GetRequired<LangComponent>().Shape = RulesText.Reflow;
                    })).Place(Anchor.TopLeft, RulesLeft, ContentTop),
                Ui.IconButton("Close", SpriteId.Icon(SpriteIcon.Close), 110, Theme.Ink).Place(Anchor.TopRight, -24, 24),
            }.Place(Anchor.Bottom, 0, -30, CardWidth, CardHeight),
        });
        var panel = canvas.Widget("HowToPlayPanel");
        if (engine.Services.Find<GameOptions>() is { Debug: true })
        {
            panel.Widget("Card").Add(DebugControl());
        }
        var controller = panel.AddComponent<VideoController>();
        controller.videoUi = panel;
        controller.vp = player;
        panel.Widget<Button>("VideoImage").onClick.AddListener(controller.PlayStop);
        panel.Widget<Button>("PlayPause").onClick.AddListener(controller.PlayStop);
        var muted = panel.Widget("Muted");
        panel.Widget<Button>("Sound").onClick.AddListener(() => controller.AudioOnOff(muted));
        var link = panel.AddComponent<YoutubeURLLink>();
        panel.Widget<Button>("SeeVideo").onClick.AddListener(link.YoutubeLink);
        var close = panel.Widget<Button>("Close");
        close.onClick.AddListener(() =>
        {
            controller.Close();
            controller.vp?.Pause();
        });
        Ui.EscapePresses(panel, close);

        var self = panel.AddComponent<HowToPlayPanel>();
        self.controller = controller;
        self.playIcon = panel.Widget<Image>("PlayPause/Icon");
        self.ClipShown = clipName;
        self._language = GameControl.control?.GetCurrentLanguage();
        self._clips = clips;
        self._surface = panel.Widget<VideoSurface>("VideoImage");
        self._bar = panel.Widget<VideoProgressBar>("Progress");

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

    private static Node SeekBar(IVideoPlayer player) =>
        new Node("SeekBar")
        {
            new Node("Progress").With(go =>
            {
                var image = go.AddComponent<Image>();
                image.color = Theme.Sun;
                image.CornerRadius = 28;
                image.FillHorizontal = true;
                image.fillAmount = 0;
                go.AddComponent<VideoProgressBar>().videoPlayer = player;
            }),
        }.Size(VideoWidth - 240, 64).Painted(() => Theme.Muted.WithAlpha(0.45f), 28);

    /// <summary>A small button in the card's corner that wipes the stored settings; only with --debug.</summary>
    private static Node DebugControl() =>
        new Node("ResetSettings")
        {
            Ui.Label("Label", "Reset settings", 28, Color.White),
        }.Place(Anchor.BottomLeft, 500, -43, 300, 64).Painted(Theme.Coral, 20).Then(go =>
        {
            var button = go.AddComponent<Button>();
            var debug = go.AddComponent<TestDebug>();
            debug.BtnTest = button;
            button.onClick.AddListener(debug.ResetPlayerPrefs);
        });
}
