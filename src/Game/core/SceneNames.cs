namespace Grillwick.Game.Core;

/// <summary>The scenes of the game, by the names every scene change uses.</summary>
public static class SceneNames
{
    public const string Title = "Title";
    public const string Tutorial = "Tutorial";
    public const string Select = "Select";
    public const string Battle = "Battle";
    public const string Gacha = "Gacha";
    public const string CoinTreasure = "CoinTreasure";
    public const string Collection = "Collection";
    public const string Setting = "Setting";
    public const string BuyGold = "BuyGold";
}
