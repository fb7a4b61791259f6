/*
 * Turns the command line into one benchmark call and hands that benchmark's return value back as
 * the process exit code. The smoke flag is read first because the benchmarks, and the default
 * counts picked below, read `Smoke.On`. Anything that matches no arm ends in the usage text.
 */
using NitroLanes.Bench;

// "--smoke" anywhere runs the benchmark briefly: the same code path with few frames and no
// warm-up, so a broken benchmark shows up in CI without the cost of measuring.
Smoke.On = args.Contains("--smoke");
// Dropping the flag keeps the positions below stable: "--smoke step-parts 400" still has 400 in
// `args[1]`.
args = args.Where(a => a != "--smoke").ToArray();

// Arms are tried in order, so the longer "looks pictures" form must stay above the general "looks"
// one.
return args.Length switch
{
    > 0 when args[0] == "ui-frame" => UiFrameBench.Run(args.Length > 1 ? args[1] : "settings"),
    > 0 when args[0] == "step" => RaceBenches.Step(),
    > 0 when args[0] == "race-speed" => RaceBenches.RaceSpeed(),
    > 0 when args[0] == "step-parts" => StepParts.Run(args.Length > 1 ? int.Parse(args[1]) : Smoke.Pick(400, 60), args.Length > 2 ? int.Parse(args[2]) : Smoke.Pick(3000, 200)),
    > 0 when args[0] == "alloc-probe" => AllocationProbe.Run(args.Length > 1 ? int.Parse(args[1]) : 20000),
    > 0 when args[0] == "run-parts" => RunParts.Run(args.Length > 1 ? int.Parse(args[1]) : 1),
    > 0 when args[0] == "step-long" => RaceBenches.StepLong(args.Length > 1 ? int.Parse(args[1]) : 8),
    > 1 when args[0] == "car-view" => RaceBenches.CarView(args[1]),
    > 0 when args[0] == "frame-time" => LooksBenches.FrameTime(),
    > 3 when args[0] == "looks" && args[1] == "pictures" => PictureSheets.Shot(args[2], args[3]),
    > 2 when args[0] == "looks" => LooksBenches.Shot(args[1], args[2]),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: NitroLanes.Bench [--smoke] ui-frame [settings|garage|pass] | step | race-speed | car-view FILE.png | frame-time | looks grid|preview|race|nitro|garage|garage-tierup FILE.png | looks pictures cars|cars2|skins|gear|painted FILE.png | step-parts [WARM STEPS] | step-long [RACES] | alloc-probe [STEPS]");
    // Exit code 2 marks a command line that was not understood.
    return 2;
}
