using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>An empty marker component some world objects carry.</summary>
public sealed class Tarvo_WoldSettings : Behaviour
{
}
