using NitroLanes.Engine.Scene;
using NitroLanes.Game.Content;
using NitroLanes.Game.Racing;

namespace NitroLanes.Game.Tests.Racing.Looks;

/// <summary>A headless session with a race controller (no race built) and one frozen car rig as its player.</summary>
internal sealed class LooksFixture : IDisposable
{
    public const float Frame = 1f / 80f;

    public LooksFixture(bool isPlayer = true)
    {
        Session = new GameSession(null);
        Game = new SceneObject("GameManager").AddComponent<GameManager>();
        Car = CarRigBuilder.Build("Car", isPlayer);
        Car.IsFreeze = true;
        Game.player = Car;
        Session.Runtime.Frame(0f);
    }

    public GameSession Session { get; }
    public GameManager Game { get; }
    public CarController Car { get; }

    public void Run(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Session.Runtime.Frame(Frame);
    }

    /// <summary>The car at <paramref name="ratio"/> of a 150 km/h top speed, in race state <paramref name="state"/>, one frame on.</summary>
    public void At(float ratio, GameState state = GameState.gameplay)
    {
        Game.gameState = state;
        Car.SetMaxSpeed(150f);
        Car.SpeedKmPerHour = 150f * ratio;
        Run();
    }

    public void Dispose()
    {
        Session.Dispose();
    }
}
