namespace NitroLanes.Game.Racing;

/// <summary>What stands at one hazard or set-piece site of a generated track.</summary>
public enum HazardSiteKind
{
    /// <summary>Flame jets in a side lane ("Wall" while they burn).</summary>
    FlameJets,

    /// <summary>An electric gate across a side lane, on and off.</summary>
    ZapGate,

    /// <summary>Vans coming the wrong way down a side lane.</summary>
    Oncoming,

    /// <summary>A stack of crates in a side lane that bursts when a car ploughs in.</summary>
    CrateStack,

    /// <summary>A mortar beside the road lobbing boulders into a side lane.</summary>
    Mortar,

    /// <summary>A rocket rising from its pad beside the road, again and again.</summary>
    RocketSilo,

    /// <summary>A rubbish lorry that drops bags into a side lane as the player comes.</summary>
    Garbage,

    /// <summary>A block that slides into a side lane and back.</summary>
    SwingGate,

    /// <summary>A barrier arm that lifts as the first car comes ("activeAnim").</summary>
    BoomGate,

    /// <summary>A billboard that lights up for every car ("activeEffect").</summary>
    NeonSign,

    /// <summary>A row of flags that spring up one after another ("activeanimDelay").</summary>
    PopFlags,

    /// <summary>A wind turbine turning beside the road.</summary>
    Windmill,

    /// <summary>Balloons bobbing over the shoulder, each starting at its own time.</summary>
    Balloons,
}
