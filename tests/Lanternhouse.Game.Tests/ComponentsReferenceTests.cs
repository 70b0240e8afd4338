/*
 * Compares the components reference in the content folder with the text generated from the
 * registered game types, so a component change fails until the reference is written again.
 */
using Lanternhouse.Engine.Content;

namespace Lanternhouse.Game.Tests;

public class ComponentsReferenceTests
{
    [Fact]
    public void The_committed_components_reference_is_the_one_the_code_writes()
    {
        var content = SceneLibrary.FindContentRoot() ?? throw new InvalidOperationException("no content folder");
        var path = Path.Combine(content, ComponentReference.FileName);
        var written = ComponentReference.Write(GameTypes.Create());
        // A missing file counts as empty and so fails with the same advice; line endings are
        // normalised so a Windows checkout still matches.
        var committed = File.Exists(path) ? File.ReadAllText(path).ReplaceLineEndings("\n") : "";

        Assert.True(written == committed,
            $"content/{ComponentReference.FileName} is not what the components say ({FirstDifference(written, committed)}); " +
            "write it again with: dotnet run --project tools/ComponentDocs");
    }

    private static string FirstDifference(string written, string committed)
    {
        var a = written.Split('\n');
        var b = committed.Split('\n');
        for (int i = 0; i < Math.Max(a.Length, b.Length); i++)
        {
            var x = i < a.Length ? a[i] : "(nothing)";
            var y = i < b.Length ? b[i] : "(nothing)";
            if (x != y) return $"line {i + 1} should be '{x}', the file has '{y}'";
        }
        // Reached when the texts are equal, since the assertion's message is built even when it
        // passes.
        return "they differ";
    }
}
