namespace NitroLanes.Bench;

/// <summary>Whether this run is a smoke run, and the counts it uses in place of the measuring ones.</summary>
internal static class Smoke
{
    public static bool On;

    public static int Pick(int measuring, int smoke) => On ? smoke : measuring;
}
