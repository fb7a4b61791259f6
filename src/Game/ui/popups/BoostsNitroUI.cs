using NitroLanes.Engine.Scene;

namespace NitroLanes.Game;

/// <summary>Popup component of its template; its screen is built out with the screens' work.</summary>
public class BoostsNitroUI : Component
{
}
