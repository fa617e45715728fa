using Blurtle.Platform.Engine;

namespace Blurtle.Desktop.Text;

/// <summary>The regular face and, when the system has a usable one, the bold face.</summary>
internal sealed class FontSet : IDisposable
{
    private FontFace? _bold;
    private bool _boldChecked;

    private FontSet(FontFace regular, FontFace? bold)
    {
        Regular = regular;
        _bold = bold;
    }

    public FontFace Regular { get; }

    /// <summary>Starts reading both faces on worker threads.</summary>
    /// <exception cref="FontLoadException">The regular file cannot be read.</exception>
    public static FontSet Start(FontFiles files)
    {
        var regular = FontFace.Start(files.Regular);
        FontFace? bold = null;
        if (files.Bold is not null)
        {
            try
            {
                bold = FontFace.Start(files.Bold);
            }
            catch (FontLoadException e)
            {
                Log.Line($"Bold font {files.Bold} cannot be read ({e.Message}); bold text is drawn from the regular face");
            }
        }
        return new FontSet(regular, bold);
    }

    /// <exception cref="FontLoadException">The regular face is no usable font.</exception>
    public void WaitUntilRasterised() => Regular.WaitUntilRasterised();

    /// <summary>The face for a style, and whether bold must be faked (drawn twice, a hair apart).</summary>
    public (FontFace Face, bool FakeBold) For(bool bold)
    {
        if (!bold)
        {
            return (Regular, false);
        }
        if (!_boldChecked)
        {
            _boldChecked = true;
            try
            {
                _bold?.WaitUntilRasterised();
            }
            catch (FontLoadException e)
            {
                Log.Line($"Bold font {_bold!.Path} is unusable ({e.Message}); bold text is drawn from the regular face");
                _bold = null;
            }
        }
        return _bold is { } b ? (b, false) : (Regular, true);
    }

    /// <summary>
    /// The face <see cref="For"/> will most likely give, without checking the bold face (any thread): for
    /// work done ahead, which the check at the real use may prove wrong.
    /// </summary>
    public (FontFace Face, bool FakeBold) Expected(bool bold) =>
        !bold ? (Regular, false) : _bold is { } b ? (b, false) : (Regular, true);

    public void Dispose()
    {
        Regular.Dispose();
        _bold?.Dispose();
    }
}
