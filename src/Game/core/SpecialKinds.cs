namespace Grillwick.Game.Core;

/// <summary>
/// The few sausage kinds the game treats apart from the rest, each named once here (by catalogue number;
/// the catalogue index is the number minus one).
/// </summary>
public static class SpecialKinds
{
    /// <summary>
    /// The party frank (no. 37), the guest kind handed out by the collaboration missions and offered by no list.
    /// It brings its own party: whoever fields it fights on the party stage with its dance floor and music for the
    /// whole visit, its strikes stay dangerous for 1.5 s instead of 0.3 s (it dances through them), and its fork
    /// does not droop when it loses.
    /// </summary>
    public const int PartyNo = 37;

    /// <summary>
    /// Lap cheong (no. 15) fights as a model of its own, the scene's "lapchon", instead of its catalogue model:
    /// the battle borrows a fresh copy of it for every stage.
    /// </summary>
    public const int LapchonNo = 15;

    /// <summary>
    /// Kinds held on a bamboo skewer instead of the fork, because they are food on a stick: the corn dog (33),
    /// kiritanpo (40) and the tornado potato (41). The fighter swaps the fork for the skewer under them.
    /// </summary>
    public static readonly IReadOnlySet<int> SkewerNos = new HashSet<int> { 33, 40, 41 };

    /// <summary>The catalogue index of a number.</summary>
    public static int IndexOf(int no) => no - 1;

    public static bool IsParty(int no) => no == PartyNo;
    public static bool IsOnSkewer(int no) => SkewerNos.Contains(no);
}
