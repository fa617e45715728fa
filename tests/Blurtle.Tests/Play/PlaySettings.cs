namespace Blurtle.Tests.Play;

/// <summary>What the setup screen would have stored and set before a game.</summary>
internal sealed record PlaySettings
{
    /// <summary>The stored "topicstoplay"; null leaves it unset.</summary>
    public int? TopicsToPlay { get; init; }

    public bool Mirror { get; init; }

    public bool Bilingual { get; init; }

    public string Main { get; init; } = "EN";

    /// <summary>The stored "SubLanguageSelected"; null leaves it unset.</summary>
    public string? Sub { get; init; }

    public bool CustomGame { get; init; }

    /// <summary>Content of "CustomQuestions.txt"; null means no file.</summary>
    public string? CustomFile { get; init; }

    /// <summary>Chosen packs by name: the four fixed ones by their names, database packs by PackName.</summary>
    public string[] Packs { get; init; } = { "BaseFamily" };
}
