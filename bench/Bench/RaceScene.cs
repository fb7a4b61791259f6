using System.Numerics;
using NitroLanes.Engine.Core;
using NitroLanes.Engine.Input;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using NitroLanes.Game;
using NitroLanes.Game.Content;
using NitroLanes.Game.Data;
using NitroLanes.Game.Racing;

namespace NitroLanes.Bench;

/// <summary>
/// A track with cars on its grid, for measuring and looking: the first car is the player's
/// (held accelerator, touch control), the others drive themselves straight down their lanes
/// with a held throttle. One frame is one fixed step.
/// </summary>
internal sealed class RaceScene
{
    /// <param name="design">The track to build.</param>
    /// <param name="cars">Cars on the grid, the player's first, from grid slot 3 on.</param>
    /// <param name="withModels">Whether the cars are dressed in their assembled models.</param>
    /// <param name="beforeCars">Runs in the new runtime before the level and the cars are made.</param>
    public RaceScene(TrackDesign design, int cars, bool withModels, Action? beforeCars = null)
    {
        Runtime = new Runtime();
        Canvas.ScreenSize = new Vector2(540, 960);
        if (withModels) CarModelCatalogue.Register();
        new SceneObject("GameManager").AddComponent<GameManager>();
        beforeCars?.Invoke();
        Level = LevelTemplate.Prefab(design).Instantiate();
        Level.Init();
        var slots = Level.StartPos;
        for (var i = 0; i < cars; i++)
        {
            var slot = (3 + i) % Math.Max(1, slots.Length);
            var car = CarRigBuilder.Build(i == 0 ? "Player" : "Car " + i, isPlayer: i == 0);
            car.SetLevelMap(Level);
            if (slots.Length > 0) car.SetPosition(slots[slot]);
            if (withModels) Dress(car, i);
            Cars.Add(car);
        }
        Runtime.Frame(0f);
        for (var i = 0; i < Cars.Count; i++)
        {
            Cars[i].Init(null, i);
            Cars[i].SetMaxSpeed(170f - i * 4f);
        }
    }

    public Runtime Runtime { get; }
    public LevelMapControl Level { get; }
    public List<CarController> Cars { get; } = new();
    public CarController Player => Cars[0];

    /// <summary>Puts a catalogue body on the rig in place of its placeholder box.</summary>
    private static void Dress(CarController car, int index)
    {
        var placeholder = car.Transform.Find("Body");
        placeholder?.GameObject.SetActive(false);
        var template = NitroLanes.Engine.Assets.Assets.Load<Prefab<CarBody>>($"Car/{(index * 4 + 5) % 25}/Body{index % 3}");
        var body = template?.Instantiate(car.Transform);
        if (body == null) return;
        body.GameObject.SetActive(true);
        var skins = NitroLanes.Engine.Assets.Assets.Load<CarSkinDataObject>($"Data/CarSkin/{(index * 7 + 3) % 35}");
        if (skins?.Material is { } m) body.SetSkin(m);
    }

    /// <summary>Lets the cars settle on their springs, then releases them.</summary>
    public void Start(int settleSteps = 300)
    {
        Step(settleSteps, hold: false);
        GameManager.Instance!.gameState = GameState.gameplay;
        foreach (var car in Cars) car.callStart();
    }

    public void Step(int frames, bool hold = true)
    {
        for (var i = 0; i < frames; i++)
        {
            GameInput.Pointer.Feed(new Vector2(270, 600), hold);
            foreach (var car in Cars) if (car != Player) car.IsAccelerating = hold;
            Runtime.Frame(1f / 80f);
        }
    }
}
