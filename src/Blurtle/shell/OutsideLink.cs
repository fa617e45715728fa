using System.Globalization;
using Blurtle.Localization;
using Blurtle.Platform.Device;
using Blurtle.Platform.Engine;

namespace Blurtle.Shell;

/// <summary>
/// Opens an outside address for a link button, and when that cannot be done says so where the players
/// look: on the screen, with the address to type in themselves, copied to the clipboard, and in the log.
/// </summary>
public static class OutsideLink
{
    public static void Open(Engine engine, string? url, string what)
    {
        if (string.IsNullOrEmpty(url))
        {
            Log.Line($"No {what} address configured");
            return;
        }
        if (engine.Services.Find<IDevice>() is not { } device)
        {
            return;
        }
        Task<string?> opening;
        try
        {
            opening = device.OpenUrl(url);
        }
        catch (Exception e)
        {
            opening = Task.FromResult<string?>(e.Message);
        }
        // The opener's answer comes on another thread; the screen hears of it on the main one.
        opening.ContinueWith(
            t =>
            {
                var why = t.IsCompletedSuccessfully ? t.Result : t.Exception?.GetBaseException().Message ?? "cancelled";
                if (why != null)
                {
                    engine.MainThread.Post(() => Failed(engine, url, why));
                }
            },
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    private static void Failed(Engine engine, string url, string why)
    {
        var copied = engine.Services.Find<IClipboard>() is { } clipboard && Copy(clipboard, url);
        Log.Line($"Couldn't open the browser for {url}: {why}" + (copied ? "; the address is on the clipboard" : ""));
        // The address on a line of its own, to read off and type in.
        var text = string.Format(CultureInfo.InvariantCulture, Phrase("BrowserFailed"), "\n" + url + "\n").TrimEnd('\n');
        LinkNotice.Show(engine, copied ? text + "\n" + Phrase("AddressCopied") : text);
    }

    private static bool Copy(IClipboard clipboard, string url)
    {
        try
        {
            return clipboard.SetText(url);
        }
        catch (Exception e)
        {
            Log.Line($"The clipboard would not take the address: {e.Message}");
            return false;
        }
    }

    private static string Phrase(string id) => LanguageManager.Instance is { IsDestroyed: false } m ? m.GetPhrase(id) : PhraseTable.GetPhrase(id, "EN");
}
