/*
 * Reads the same text with YamlFastReader.TryRead and YamlNodes.ReadThroughLibrary, then walks the
 * two trees in step with AssertSame. The texts are the yaml files below the content root's scenes
 * folder, short inline samples paired with whether the fast reader must take them, and generated
 * maps of 1000 keys. A text the fast reader refuses is checked only for that refusal. The last
 * test goes through YamlNodes.Parse instead, to check the error a caller gets for broken text.
 */
using Lanternhouse.Engine.Content;
using YamlDotNet.Core;

namespace Lanternhouse.Engine.Tests.Content;

/// <summary>
/// The fast reader must give exactly the library's tree (values, styles, lines and columns) or leave the
/// text to the library; these compare the two on every shipped scene file and on the corners of YAML.
/// </summary>
public class YamlFastReaderTests
{
    /// <summary>
    /// The texts are passed as strings beside this, so a shipped scene is also parsed under the
    /// name test.yaml; a failing one is identified by the `where` argument of AssertSame.
    /// </summary>
    private static readonly SourceFile File = SourceFile.ForMain("test.yaml", Path.GetTempPath());

    /// <summary>
    /// Recurses through both trees, with the library's as the expected one. `where` grows on the
    /// way down, so the second item of a list at "text" is reported as "text[1]" and its first key
    /// as "text[1] key 0".
    /// </summary>
    private static void AssertSame(YamlNode expected, YamlNode actual, string where)
    {
        // The types must match first, or the casts below would throw without saying where the
        // trees differ.
        Assert.True(expected.GetType() == actual.GetType(), $"{where}: {expected.GetType().Name} read as {actual.GetType().Name}");
        Assert.True(expected.Start == actual.Start, $"{where}: starts at {expected.Start}, read at {actual.Start}");
        switch (expected)
        {
            case YamlScalarNode s:
                var a = (YamlScalarNode)actual;
                Assert.True(s.Value == a.Value, $"{where}: '{s.Value}' read as '{a.Value}'");
                // Style keeps a quoted scalar apart from a plain one with the same characters.
                Assert.True(s.Style == a.Style, $"{where}: {s.Style} read as {a.Style}");
                break;
            case YamlSequenceNode list:
                var other = (YamlSequenceNode)actual;
                // The loop runs to the expected count, so without this check extra items in the
                // other list would go unnoticed and missing ones would throw on the index.
                Assert.True(list.Children.Count == other.Children.Count, $"{where}: {list.Children.Count} items read as {other.Children.Count}");
                for (int i = 0; i < list.Children.Count; i++) AssertSame(list.Children[i], other.Children[i], $"{where}[{i}]");
                break;
            case YamlMappingNode map:
                var otherMap = (YamlMappingNode)actual;
                Assert.True(map.Children.Count == otherMap.Children.Count, $"{where}: {map.Children.Count} keys read as {otherMap.Children.Count}");
                // Pairs are matched by position rather than looked up by key, so the order of keys
                // must agree too.
                for (int i = 0; i < map.Children.Count; i++)
                {
                    AssertSame(map.Children[i].Key, otherMap.Children[i].Key, $"{where} key {i}");
                    AssertSame(map.Children[i].Value, otherMap.Children[i].Value, $"{where}.{map.Children[i].Key}");
                }
                break;
        }
    }

    /// <summary>
    /// Paths are relative to the content root, which keeps the test names the same wherever the
    /// repository lies, and sorting makes their order independent of the file system.
    /// </summary>
    public static TheoryData<string> ShippedFiles()
    {
        var data = new TheoryData<string>();
        var root = SceneLibrary.FindContentRoot()!;
        foreach (var f in Directory.EnumerateFiles(Path.Combine(root, "scenes"), "*.yaml", SearchOption.AllDirectories).Order())
            data.Add(Path.GetRelativePath(root, f));
        return data;
    }

    /// <summary>
    /// A new yaml file under scenes joins this test by itself, and it fails here if it uses YAML
    /// that the fast reader refuses.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShippedFiles))]
    public void Every_shipped_scene_file_is_read_fast_into_the_librarys_tree(string file)
    {
        // Written out in full because `File` alone means the SourceFile field in this class.
        var text = System.IO.File.ReadAllText(Path.Combine(SceneLibrary.FindContentRoot()!, file));
        Assert.True(YamlFastReader.TryRead(text, out var fast), $"{file} was left to the library");
        AssertSame(YamlNodes.ReadThroughLibrary(text, File)!, fast!, file);
    }

    [Theory]
    // What the fast reader takes: the same tree as the library.
    [InlineData("a: 1\nb: two words\nc: 'it''s'\nd: \"x\\ny \\u00e9\"\n", true)]
    [InlineData("objects:\n  - name: A\n    position: [0, 1.5, -2]\n    components:\n      - Camera: { fieldOfView: 50 }\n  - { name: B, components: [ DEBUG, Label: { text: \"Hi, you\" } ] }\n", true)]
    [InlineData("list:\n- a\n- b\nnext: c\n", true)]
    [InlineData("# a comment\n\nkey: value # trailing\n\n# end\n", true)]
    [InlineData("m:\n  onClick: [ { target: A, call: B.C, arg: \"x\" },\n             { target: D, call: E.F } ]\n  after: 1\n", true)]
    [InlineData("url: http://example.org/a#b\nkey: a:b\nneg: -3\ntext: a, b [c] {d}\n", true)]
    [InlineData("flow: [ a:b, \"q\", 'r', [], {} ]\nempty: []\n", true)]
    [InlineData("a: 1\r\nb:\r\n  - x\r\n", true)]
    [InlineData("key:\n    value on the next line\nother: 2\n", true)]
    [InlineData("trail: [ a, b, ]\n", true)]
    // What it leaves to the library, which reads it or words the error as it always has.
    [InlineData("text: one\n  two\n", false)]
    [InlineData("block: |\n  line\n", false)]
    [InlineData("a: &x 1\nb: *x\n", false)]
    [InlineData("a: !tag 1\n", false)]
    [InlineData("a:\nb: 1\n", false)]
    [InlineData("a: 1\na: 2\n", false)]
    [InlineData("---\na: 1\n", false)]
    [InlineData("a: [1, 2\nb: 3\n", false)]
    [InlineData("a: \"multi\n  line\"\n", false)]
    [InlineData("flow: [ one\n  two ]\n", false)]
    [InlineData("a:\tb\n", false)]
    [InlineData("? complex\n: value\n", false)]
    [InlineData("- a\n-\n", false)]
    [InlineData("a: \"\\x41\"\n", false)]
    [InlineData("", false)]
    public void Text_the_fast_reader_takes_reads_as_the_library_reads_it_and_the_rest_is_left_to_the_library(string text, bool fast)
    {
        Assert.Equal(fast, YamlFastReader.TryRead(text, out var tree));
        // Some refused rows are broken YAML, such as the unclosed bracket, so there is no library
        // tree to compare with either.
        if (!fast) return;
        AssertSame(YamlNodes.ReadThroughLibrary(text, File)!, tree!, "text");
    }

    /// <summary>
    /// `repeatedAt` is the position whose key is written as key0 again, and -1 means no repeat.
    /// With 3 the keys run key0, key1, key2, key0; with 999 the repeat is the last key, as far from
    /// the first as it can be.
    /// </summary>
    [Theory]
    [InlineData(1000, -1)]
    [InlineData(1000, 999)]
    [InlineData(1000, 3)]
    public void A_big_map_reads_as_the_library_reads_it_and_a_key_repeated_anywhere_in_it_is_left_to_the_library(int keys, int repeatedAt)
    {
        var text = string.Concat(Enumerable.Range(0, keys).Select(k => $"key{(k == repeatedAt ? 0 : k)}: {k}\n"));
        // The same keys again as one flow map, so that duplicates are looked for in both
        // notations.
        var flow = "map: { " + string.Join(", ", Enumerable.Range(0, keys).Select(k => $"key{(k == repeatedAt ? 0 : k)}: {k}")) + " }\n";
        foreach (var yaml in new[] { text, flow })
        {
            Assert.Equal(repeatedAt < 0, YamlFastReader.TryRead(yaml, out var tree));
            if (tree != null) AssertSame(YamlNodes.ReadThroughLibrary(yaml, File)!, tree, "map");
        }
    }

    [Fact]
    public void Broken_text_left_to_the_library_keeps_the_librarys_error_and_line()
    {
        // The first two names belong to separate objects and do not clash. The second object then
        // names itself twice, and the error must point at the repeat on the fifth line, not at the
        // first use on the fourth.
        var e = Assert.Throws<ContentException>(() => YamlNodes.Parse("scene: A\nobjects:\n  - name: X\n  - name: X\n    name: Y\n", File));
        Assert.Contains("Duplicate key 'name'", e.Message);
        Assert.Equal(5, e.line);
    }
}
