using System.Text.Json;
using System.Text.RegularExpressions;
using System.Xml.Linq;

namespace Blurtle.Tests.Setup;

/// <summary>What the README tells a new player to type has to work as written.</summary>
public sealed partial class ReadmeTests
{
    private static string Readme() => File.ReadAllText(RepoFiles.Path("README.md"));

    [GeneratedRegex(@"dotnet run --project src/Blurtle\.Desktop(?<rest>[^`\n]*)")]
    private static partial Regex RunCommand();

    [Fact]
    public void Every_run_command_in_the_README_passes_the_game_options_after_a_double_dash()
    {
        var commands = RunCommand().Matches(Readme()).Select(m => m.Groups["rest"].Value.Split('#')[0].Trim()).ToList();
        Assert.Contains(commands, c => c.StartsWith("-- --", StringComparison.Ordinal));
        // Without "--", dotnet run takes "--offline" and the like as its own options.
        Assert.All(commands, c => Assert.True(c.Length == 0 || c.StartsWith("-- ", StringComparison.Ordinal), $"options before \"--\": {c}"));
    }

    [Fact]
    public void The_SDK_is_pinned_to_the_framework_the_projects_build_for_and_the_README_names_it()
    {
        var framework = XDocument.Load(RepoFiles.Path("Directory.Build.props")).Descendants("TargetFramework").Single().Value;
        var major = Regex.Match(framework, @"^net(\d+)\.0$").Groups[1].Value;
        using var global = JsonDocument.Parse(File.ReadAllText(RepoFiles.Path("global.json")));
        var sdk = global.RootElement.GetProperty("sdk");
        var version = sdk.GetProperty("version").GetString()!;
        Assert.StartsWith(major + ".0.", version, StringComparison.Ordinal);
        // A newer patch or feature band of the same SDK builds it; another major does not.
        Assert.Equal("latestFeature", sdk.GetProperty("rollForward").GetString());
        Assert.Contains($".NET {major} SDK ({version}", Readme(), StringComparison.Ordinal);
    }
}
