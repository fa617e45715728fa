using System.Reflection;

namespace Blurtle.Tests.Architecture;

/// <summary>
/// Only files named *Tests.cs are built into the test programs; every other file of tests/Blurtle.Tests
/// goes to the shared helpers (Blurtle.Tests.Support), where nothing runs a test. A test written in a
/// file named otherwise would compile and never run: this finds it.
/// </summary>
public class TestPlacementTests
{
    [Fact]
    public void No_test_sits_in_a_helper_file_that_no_program_runs()
    {
        const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
            | BindingFlags.Static | BindingFlags.DeclaredOnly;
        var helpers = typeof(FolderGraph).Assembly;
        Assert.Equal("Blurtle.Tests.Support", helpers.GetName().Name);
        var stray = helpers.GetTypes()
            .SelectMany(t => t.GetMethods(All).Select(m => (Type: t, Method: m)))
            .Where(x => x.Method.GetCustomAttributes<FactAttribute>(inherit: true).Any())
            .Select(x => $"{x.Type.FullName}.{x.Method.Name}")
            .ToList();
        Assert.True(stray.Count == 0,
            "tests in files not named *Tests.cs, which no test program runs (rename the file): "
            + string.Join(", ", stray));
    }
}
