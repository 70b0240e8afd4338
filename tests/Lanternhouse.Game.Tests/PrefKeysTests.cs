/*
 * Reads the constants of PrefKeys by reflection and holds them against literals written here. The
 * theory checks one key and its default per row, and the fact checks that PrefKeys.All and the
 * declared key constants agree. A new key therefore needs a row, an entry in the expected list and
 * one in PrefKeys.All.
 */
using System.Globalization;
using System.Reflection;
using Lanternhouse.Game.Core;

namespace Lanternhouse.Game.Tests;

/// <summary>
/// Stored files rely on these strings, misspellings and all: a key that drifts loses the player's
/// settings and counts, so each key, its type and its default are written out here once more.
/// </summary>
public class PrefKeysTests
{
    /// <summary>
    /// A renamed constant is followed by nameof, but the literal beside it is not, so a changed
    /// stored string fails. Defaults are given as text and converted to the type in the row.
    /// </summary>
    [Theory]
    [InlineData(nameof(PrefKeys.Volume), "Volume", typeof(float), "0.75", nameof(PrefKeys.VolumeDefault))]
    [InlineData(nameof(PrefKeys.Sensivity), "Sensivity", typeof(float), "2", nameof(PrefKeys.SensivityDefault))]
    [InlineData(nameof(PrefKeys.Resolution), "Resolution", typeof(int), "0", nameof(PrefKeys.ResolutionDefault))]
    [InlineData(nameof(PrefKeys.Shadows), "Shadows", typeof(int), "0", nameof(PrefKeys.ShadowsDefault))]
    [InlineData(nameof(PrefKeys.PostProsses), "PostProsses", typeof(int), "0", nameof(PrefKeys.PostProssesDefault))]
    [InlineData(nameof(PrefKeys.Language), "Language", typeof(string), "English", nameof(PrefKeys.LanguageDefault))]
    [InlineData(nameof(PrefKeys.LanguageMenu), "LanguageMenu", typeof(int), "0", nameof(PrefKeys.LanguageMenuDefault))]
    [InlineData(nameof(PrefKeys.WinCount), "wt", typeof(int), "0", nameof(PrefKeys.WinCountDefault))]
    [InlineData(nameof(PrefKeys.LossCount), "lt", typeof(int), "0", nameof(PrefKeys.LossCountDefault))]
    [InlineData(nameof(PrefKeys.Deciever1), "Deciever1", typeof(string), "", nameof(PrefKeys.DecieverDefault))]
    [InlineData(nameof(PrefKeys.Deciever2), "Deciever2", typeof(string), "", nameof(PrefKeys.DecieverDefault))]
    public void Each_key_has_its_exact_string_type_and_default(string field, string key, Type type, string defaultText, string defaultField)
    {
        Assert.Equal(key, Constant(field));
        var value = Constant(defaultField);
        // Compares the exact type, so a default of 2 declared as int would fail where a float is
        // expected.
        Assert.IsType(type, value);
        // The invariant culture makes "0.75" parse alike on machines that use a decimal comma.
        Assert.Equal(Convert.ChangeType(defaultText, type, CultureInfo.InvariantCulture), value);
    }

    [Fact]
    public void The_table_lists_the_eleven_keys_once_each()
    {
        Assert.Equal(
            ["Volume", "Sensivity", "Resolution", "Shadows", "PostProsses", "Language", "LanguageMenu", "wt", "lt", "Deciever1", "Deciever2"],
            PrefKeys.All);
        // IsLiteral keeps only const fields; the name filter drops string defaults such as
        // LanguageDefault, which are not keys.
        var keys = typeof(PrefKeys).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string) && !f.Name.EndsWith("Default", StringComparison.Ordinal))
            .Select(f => (string)f.GetRawConstantValue()!);
        // Both sides are sorted because reflection promises no order. A constant missing from the
        // table, or listed twice, makes them differ.
        Assert.Equal(PrefKeys.All.Order(StringComparer.Ordinal), keys.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// An unknown name yields null from GetField, and the exception then names the constant that
    /// was asked for.
    /// </summary>
    private static object Constant(string name) =>
        typeof(PrefKeys).GetField(name, BindingFlags.Public | BindingFlags.Static)?.GetRawConstantValue()
        ?? throw new InvalidOperationException($"PrefKeys has no constant {name}");
}
