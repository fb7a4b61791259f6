using NitroLanes.Bench;

return args.Length > 0 && args[0] == "ui-frame"
    ? UiFrameBench.Run()
    : Usage();

static int Usage()
{
    Console.Error.WriteLine("usage: NitroLanes.Bench ui-frame");
    return 2;
}
