using Lanternhouse.Engine.Content;
using Lanternhouse.Fuzz;

namespace Lanternhouse.Game.Tests;

/// <summary>
/// A small seeded slice of the standing fuzz (tools/Fuzz): spoiled copies of the shipped scenes, scripts,
/// answer settings and preferences each end with a load error or none, never an unhandled exception.
/// </summary>
[Collection(nameof(FuzzSliceTests))]
public sealed class FuzzSliceTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void A_seeded_slice_of_spoiled_files_ends_every_case_with_a_load_error_or_none(int seed)
    {
        var scratch = Directory.CreateTempSubdirectory("fuzz-slice-").FullName;
        try
        {
            var outcomes = new Fuzzer(SceneLibrary.FindContentRoot()!, scratch).Run(seed, 0, 60).ToList();

            Assert.Equal(60, outcomes.Count);
            Assert.All(outcomes, o => Assert.False(o.failed, $"case {o.number} ({o.kind} from {o.source}): {o.result}"));
            // The slice reaches both ends: some cases are refused, some load and run.
            Assert.Contains(outcomes, o => o.result.StartsWith("exit 2", StringComparison.Ordinal));
            Assert.Contains(outcomes, o => o.result.StartsWith("exit 0", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(scratch, true);
        }
    }
}
