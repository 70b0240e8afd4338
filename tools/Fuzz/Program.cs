/*
 * Reads the options, runs the seeded cases and prints a report, returning 0 when all passed, 1
 * when any failed and 2 for an unknown option. Fuzzer.Run yields lazily, so each case runs as the
 * loop asks for it, and a failure is printed and its input kept before the next case starts.
 */
using System.Globalization;
using Lanternhouse.Engine.Content;
using Lanternhouse.Fuzz;

// dotnet run -c Release --project tools/Fuzz -- [--seed N] [--count N] [--first N] [--verbose] [--keep DIR]
int seed = 1, count = 1000, first = 0;
bool verbose = false;
string? keep = null;
for (int i = 0; i < args.Length; i++)
{
    // Moves i on to the value it reads, so the loop does not then take that value for an option.
    int Next() => i + 1 < args.Length && int.TryParse(args[++i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= 0
        ? v
        : throw new ArgumentException($"{args[i - 1]} takes a whole number of 0 or more");
    switch (args[i])
    {
        case "--seed": seed = Next(); break;
        case "--count": count = Next(); break;
        case "--first": first = Next(); break;
        case "--verbose": verbose = true; break;
        // Without a folder after it, --keep falls through to the usage message.
        case "--keep" when i + 1 < args.Length: keep = args[++i]; break;
        default:
            Console.Error.WriteLine($"fuzz: unknown option {args[i]}; usage: fuzz [--seed N] [--count N] [--first N] [--verbose] [--keep DIR]");
            return 2;
    }
}

var content = SceneLibrary.FindContentRoot() ?? throw new DirectoryNotFoundException("no content/scenes folder above the program or the working folder");
var scratch = Directory.CreateTempSubdirectory("lanternhouse-fuzz-").FullName;
var fuzzer = new Fuzzer(content, scratch);
// The game's own log lines and standard output would bury the report.
var report = Console.Out;
Console.SetOut(TextWriter.Null);
int failures = 0, done = 0;
var byKind = new SortedDictionary<string, (int cases, int refused)>(StringComparer.Ordinal);
var watch = System.Diagnostics.Stopwatch.StartNew();
foreach (var outcome in fuzzer.Run(seed, first, count))
{
    done++;
    // A kind not met before starts from (0, 0), the tuple's default.
    var (cases, refused) = byKind.GetValueOrDefault(outcome.kind);
    // A refusal is a pass: the game reported bad content as it should, so it is tallied apart from
    // failures.
    byKind[outcome.kind] = (cases + 1, refused + (outcome.result.StartsWith("exit 2", StringComparison.Ordinal) ? 1 : 0));
    if (outcome.failed)
    {
        failures++;
        report.WriteLine($"FAIL case {outcome.number} ({outcome.kind} from {outcome.source}): {outcome.result}");
        if (keep != null)
        {
            Directory.CreateDirectory(keep);
            var kept = Path.Combine(keep, $"seed{seed}-case{outcome.number}-{Path.GetFileName(outcome.source)}");
            File.WriteAllBytes(kept, System.Text.Encoding.UTF8.GetBytes(outcome.input));
            report.WriteLine($"  its input is kept as {kept}");
        }
    }
    else if (verbose) report.WriteLine($"case {outcome.number} ({outcome.kind} from {outcome.source}): {outcome.result}");
}
// A folder that cannot be removed must not hide the report or change the exit code.
try { Directory.Delete(scratch, true); } catch (IOException) { }
// Counts from done, since a hang ends the series early: first 100 with 7 done prints cases 100 to
// 106.
report.WriteLine($"seed {seed}, cases {first} to {first + done - 1}: {done} run, {failures} failed, in {watch.Elapsed.TotalSeconds:0} s");
foreach (var (kind, (cases, refused)) in byKind) report.WriteLine($"  {kind}: {cases} cases, {refused} refused with a load error");
return failures == 0 && done == count ? 0 : 1;
