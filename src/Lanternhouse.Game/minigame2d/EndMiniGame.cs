using Lanternhouse.Engine.Hosting;
using Lanternhouse.Engine.Scenes;
using Lanternhouse.Engine.UI;

namespace Lanternhouse.Game.Minigame2D;

/// <summary>
/// The mini-game's closing line: on start it builds a Farsi greeting around the operating-system user
/// name, and <see cref="Ending"/> writes it into the Farsi label. The English pair is the designer's.
/// </summary>
public sealed class EndMiniGame : Behaviour
{
    // Logical order; the label lays the line out right to left. "Hello" in Farsi between two spaces.
    private const string GreetingPrefix = " \u0633\u0644\u0627\u0645 ";
    private const string GreetingSuffix = " . . .";

    /// <summary>Rebuilt on start, replacing any designer value. The mark before "Fa" is U+0640, not an underscore.</summary>
    public string Ending_nameـFa = "";

    public string Ending_nameـEn = "";

    [Required]
    public Label dialogueText_fa = null!;

    public Label? dialogueText_en;

    protected override void OnStart() => Start();

    /// <summary>The start step, public so a hook may run it again; it builds the same text.</summary>
    public void Start() => Ending_nameـFa = GreetingPrefix + GetPCUsername() + GreetingSuffix;

    public void Ending() => dialogueText_fa.text = Ending_nameـFa;

    // No trimming and no fallback: an empty name leaves the two spaces side by side.
    private static string GetPCUsername() => GameHost.current?.platform.userName ?? "";
}
