using NitroLanes.Engine.Scene;

namespace NitroLanes.Game.Racing;

/// <summary>
/// Wakes the level's hazard and set-piece sites as the player's car comes near and lets them
/// sleep again once it is well past, so a race pays only for the few sites around the player.
/// A site's hazards start (their cycles run from the moment the site first wakes, and begin
/// again each time it wakes) and its triggers work only while it is awake; the opponents far
/// ahead of the player pass sleeping sites. Before the race runs (the menus over a waiting race)
/// every site sleeps and the objects held for the race (the drone's body and gun) stay off.
/// </summary>
public sealed class HazardSites : Component
{
    /// <summary>Road metres ahead of the player at which a site wakes.</summary>
    public const float WakeAhead = 320f;

    /// <summary>Road metres behind the player at which it sleeps again.</summary>
    public const float SleepBehind = 110f;

    /// <summary>Frames between two looks at the player's distance.</summary>
    public const int CheckEvery = 8;

    private SceneObject[] sites = [];
    private readonly List<SceneObject> held = new();
    private float[] distances = [];
    private int frame;
    private int searchFrame;
    private CarController? player;

    /// <summary>Sets the sites (asleep) and their road distances.</summary>
    public void SetSites(SceneObject[] roots, float[] roadDistances)
    {
        sites = roots;
        distances = roadDistances;
    }

    public IReadOnlyList<SceneObject> Sites => sites;

    /// <summary>Keeps <paramref name="obj"/> off until the race runs.</summary>
    public void HoldUntilRace(SceneObject obj)
    {
        obj.SetActive(false);
        held.Add(obj);
    }

    protected override void Update()
    {
        if (++frame % CheckEvery != 0) return;
        // A game manager that has not started the race yet: everything waits.
        if (GameManager.Instance is { } game && game.gameState != GameState.gameplay)
        {
            Wake(float.NegativeInfinity);
            return;
        }
        if (held.Count > 0)
        {
            foreach (var obj in held)
                if (SceneObject.IsAlive(obj)) obj.SetActive(true);
            held.Clear();
        }
        if (sites.Length == 0) return;
        var car = FindPlayer();
        if (car == null) return;
        Wake(car.DistanceFromStart);
    }

    /// <summary>Wakes the sites near <paramref name="playerDistance"/> and puts the others to sleep.</summary>
    public void Wake(float playerDistance)
    {
        for (int i = 0; i < sites.Length; i++)
        {
            float ahead = distances[i] - playerDistance;
            bool awake = ahead < WakeAhead && ahead > -SleepBehind;
            var site = sites[i];
            if (site.ActiveSelf != awake) site.SetActive(awake);
        }
    }

    private CarController? FindPlayer()
    {
        if (SceneObject.IsAlive(player) && player!.IsPlayer) return player;
        player = GameManager.Instance?.Player;
        if (player != null) return player;
        // A race without the game manager's list (a bare race on a track): look for the car once a second.
        if (frame - searchFrame < 80) return null;
        searchFrame = frame;
        foreach (var root in GameObject.Scene.Roots)
            if (root.GetComponent<CarController>() is { IsPlayer: true } car) return player = car;
        return null;
    }
}
