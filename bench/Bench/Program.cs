using NitroLanes.Bench;

return args.Length switch
{
    > 0 when args[0] == "ui-frame" => UiFrameBench.Run(),
    > 0 when args[0] == "step" => RaceBenches.Step(),
    > 0 when args[0] == "race-speed" => RaceBenches.RaceSpeed(),
    > 1 when args[0] == "car-view" => RaceBenches.CarView(args[1]),
    > 0 when args[0] == "frame-time" => LooksBenches.FrameTime(),
    > 2 when args[0] == "looks" => LooksBenches.Shot(args[1], args[2]),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: NitroLanes.Bench ui-frame | step | race-speed | car-view FILE.png | frame-time | looks grid|preview|race|nitro FILE.png");
    return 2;
}
