using System.Diagnostics.CodeAnalysis;

// The members below keep lower-case names on purpose, so the naming rule (IDE1006) is silenced for each
// of them by name rather than for a whole folder; every other member follows .editorconfig.

// The engine's widget and scene surface that the game's controllers are written against: they read and
// set `toggle.isOn`, `text.text`, `slider.value`, `button.onClick` as an engine's widgets spell them.
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Blurtle.Platform.Engine.Component.gameObject", Justification = "Engine surface name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Blurtle.Platform.Engine.SceneOperation.isDone", Justification = "Engine surface name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Blurtle.Platform.Engine.PointerEventData.position", Justification = "Engine surface name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Blurtle.Platform.Engine.Button.onClick", Justification = "Engine surface name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Blurtle.Platform.Engine.CanvasScaler.referenceResolution", Justification = "Engine surface name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Blurtle.Platform.Engine.CanvasScaler.matchWidthOrHeight", Justification = "Engine surface name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Blurtle.Platform.Engine.Graphic.color", Justification = "Engine surface name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Blurtle.Platform.Engine.Image.fillAmount", Justification = "Engine surface name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Blurtle.Platform.Engine.InputField.onValueChanged", Justification = "Engine surface name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Blurtle.Platform.Engine.InputField.onCharacterRejected", Justification = "Engine surface name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Blurtle.Platform.Engine.InputField.onLimitReached", Justification = "Engine surface name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Blurtle.Platform.Engine.InputField.onSubmit", Justification = "Engine surface name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Blurtle.Platform.Engine.InputField.onEscape", Justification = "Engine surface name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Blurtle.Platform.Engine.InputField.onTab", Justification = "Engine surface name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Blurtle.Platform.Engine.InputField.characterLimit", Justification = "Engine surface name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Blurtle.Platform.Engine.InputField.text", Justification = "Engine surface name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Blurtle.Platform.Engine.ScrollRect.content", Justification = "Engine surface name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Blurtle.Platform.Engine.ScrollRect.vertical", Justification = "Engine surface name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Blurtle.Platform.Engine.Selectable.interactable", Justification = "Engine surface name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Blurtle.Platform.Engine.Slider.onValueChanged", Justification = "Engine surface name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Blurtle.Platform.Engine.Slider.wholeNumbers", Justification = "Engine surface name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Blurtle.Platform.Engine.Slider.minValue", Justification = "Engine surface name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Blurtle.Platform.Engine.Slider.maxValue", Justification = "Engine surface name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Blurtle.Platform.Engine.Slider.value", Justification = "Engine surface name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Blurtle.Platform.Engine.Text.text", Justification = "Engine surface name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Blurtle.Platform.Engine.Toggle.onValueChanged", Justification = "Engine surface name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Blurtle.Platform.Engine.Toggle.isOn", Justification = "Engine surface name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Blurtle.Platform.Video.IVideoPlayer.isPrepared", Justification = "Engine surface name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Blurtle.Platform.Video.IVideoPlayer.isPlaying", Justification = "Engine surface name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Blurtle.Platform.Video.IVideoPlayer.frame", Justification = "Engine surface name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Blurtle.Platform.Video.IVideoPlayer.frameCount", Justification = "Engine surface name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Blurtle.Platform.Video.IVideoPlayer.frameRate", Justification = "Engine surface name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Blurtle.Platform.Video.IVideoPlayer.shownFrame", Justification = "Engine surface name")]

// The segmented choice stands in for a toggle group and is driven the way the engine's widgets are.
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Blurtle.UI.SegmentedChoice.onValueChanged", Justification = "Same surface as the engine's widgets")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Blurtle.UI.SegmentedChoice.value", Justification = "Same surface as the engine's widgets")]

// The content lists and the cache files are named after the letter tables and the availability list
// (`lettersEN`, `topicsAvailable`): the file names on the disk and the loader's lists share those names.
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Blurtle.Content.ContentFiles.lettersEN", Justification = "Content list and file name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Blurtle.Content.ContentFiles.lettersRU", Justification = "Content list and file name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Blurtle.Content.ContentFiles.lettersES", Justification = "Content list and file name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Blurtle.Content.ContentFiles.topicsAvailable", Justification = "Content list and file name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Blurtle.Content.ContentSet.lettersEN", Justification = "Content list and file name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Blurtle.Content.ContentSet.lettersRU", Justification = "Content list and file name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Blurtle.Content.ContentSet.lettersES", Justification = "Content list and file name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Blurtle.Content.ContentSet.topicsAvailable", Justification = "Content list and file name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Blurtle.Content.LetterGroup.lettersEN", Justification = "Content list and file name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Blurtle.Content.LetterGroup.lettersRU", Justification = "Content list and file name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Blurtle.Content.LetterGroup.lettersES", Justification = "Content list and file name")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Blurtle.Content.TopicGroup.topicsAvailable", Justification = "Content list and file name")]

// The loader's fetched tree keeps its field's name now that it is parsed only when someone reads it.
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~P:Blurtle.Content.FirebaseController._data", Justification = "Content loader's tree")]

// The settings store's steps and its build constants keep the names the stored format is described by.
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:Blurtle.State.SPlayerPrefs.md5(System.String)~System.String", Justification = "Settings store step")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:Blurtle.State.SPlayerPrefs.encrypt(System.String)~System.String", Justification = "Settings store step")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~M:Blurtle.State.SPlayerPrefs.decrypt(System.String)~System.String", Justification = "Settings store step")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Blurtle.State.SPlayerPrefsSecrets.key", Justification = "Settings store constant")]
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Blurtle.State.SPlayerPrefsSecrets.iv", Justification = "Settings store constant")]

// The game state's main language, which its getter and setter are named after.
[assembly: SuppressMessage("Style", "IDE1006", Scope = "member", Target = "~F:Blurtle.State.GameControl.CurrentLanguage", Justification = "Game state field")]

// The run-long services are reached through a class-level reference that each one sets when it starts
// and clears when a second copy removes itself; screens and tests read it as a plain static field.
[assembly: SuppressMessage("Usage", "CA2211", Scope = "member", Target = "~F:Blurtle.Content.FirebaseController.Instance", Justification = "Run-long service reference")]
[assembly: SuppressMessage("Usage", "CA2211", Scope = "member", Target = "~F:Blurtle.Localization.LanguageManager.Instance", Justification = "Run-long service reference")]
[assembly: SuppressMessage("Usage", "CA2211", Scope = "member", Target = "~F:Blurtle.State.GameControl.control", Justification = "Run-long service reference")]
