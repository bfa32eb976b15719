using Grillwick.Engine.Core;

namespace Grillwick.Game.Home;

/// <summary>After a while without input on the home screen, the computer duels behind it until the next input.</summary>
public sealed class AttractLoop : Component
{
}
