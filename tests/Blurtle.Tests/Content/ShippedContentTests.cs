using Blurtle.Content;
using Blurtle.Platform.Database;

namespace Blurtle.Tests.Content;

public class ShippedContentTests
{
    [Fact]
    public void The_shipped_resources_are_exactly_what_content_build_makes_of_the_content_tree()
    {
        var tree = DataSnapshot.Parse(File.ReadAllBytes(RepoRoot.File("data", "content-tree.json")));

        string[] built = ContentCommands.BuildTexts(tree);

        for (int i = 0; i < built.Length; i++)
        {
            string name = ContentFiles.Names[i];
            Assert.True(built[i] == ShippedContent.Default.Load(name),
                $"the shipped {name} differs from the content tree: run `blurtle content build data/content-tree.json src/Blurtle/Resources/content`");
        }
    }

    [Fact]
    public void The_shipped_content_is_complete_enough_to_play()
    {
        var letters = ShippedContent.Default.ReadLetters();
        var topics = ShippedContent.Default.ReadTopics();

        Assert.All([letters.lettersEN, letters.lettersRU, letters.lettersES], table => Assert.NotEmpty(table));
        Assert.NotEmpty(topics.AllTopicsFromDB);
        Assert.Contains(topics.DynamicNames, p => p.PackName == "Custom");
        Assert.All(topics.AllTopicsFromDB, t => Assert.Single(topics.DynamicNames, p => p.PackName == t.PackName));
        Assert.Equal(topics.DynamicPacks, topics.DynamicColors.Count);
        Assert.Equal(topics.DynamicPacks, topics.DynamicColors2.Count);
        Assert.Equal(topics.DynamicPacks, topics.DynamicColors3.Count);
    }

    [Fact]
    public void Every_content_name_is_shipped_and_an_unknown_one_is_not_found()
    {
        Assert.All(ContentFiles.Names, name => Assert.True(ShippedContent.Default.Has(name), name));
        Assert.Throws<FileNotFoundException>(() => ShippedContent.Default.Load("lettersDE"));
    }
}
