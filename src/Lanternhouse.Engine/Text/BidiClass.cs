namespace Lanternhouse.Engine.Text;

/// <summary>
/// The bidirectional character types our text needs. Explicit embeddings and isolates are left out:
/// game strings do not carry them, and without them a paragraph is one sequence to resolve.
/// </summary>
public enum BidiClass : byte
{
    /// <summary>Strong left-to-right: Latin and most other letters.</summary>
    L,
    /// <summary>Strong right-to-left: Hebrew.</summary>
    R,
    /// <summary>Strong right-to-left Arabic-script letter; digits after one become Arabic numbers.</summary>
    AL,
    /// <summary>European number, including the Persian digits.</summary>
    EN,
    /// <summary>Arabic-Indic number.</summary>
    AN,
    /// <summary>Plus and minus, kept inside a number when between digits.</summary>
    ES,
    /// <summary>Percent, currency and the like, joined to an adjacent number.</summary>
    ET,
    /// <summary>Comma, full stop, colon, slash: kept inside a number when between digits.</summary>
    CS,
    /// <summary>Combining mark or joiner: takes the type of the character before it.</summary>
    NSM,
    /// <summary>Tab.</summary>
    S,
    /// <summary>Space.</summary>
    WS,
    /// <summary>Any other punctuation or symbol.</summary>
    ON,
}
