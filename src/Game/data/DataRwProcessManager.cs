using NitroLanes.Engine.Core;
using NitroLanes.Engine.Storage;
using NitroLanes.Game.Core;

namespace NitroLanes.Game.Data;

/// <summary>
/// The progress-reward bar's data: the fixed reward list (set where the manager is created) and
/// the stored progress <see cref="DataRWProcess"/> under "data_rw_process". The list is handed out
/// in order once from entry 0; after its end the next entry is drawn at random from entry 2 on,
/// so the first two are never repeated. The record is read when the object starts (before its
/// first frame), not by the boot loader, and saved at every change. Main thread only.
/// </summary>
public sealed class DataRwProcessManager : SingletonAbstract<DataRwProcessManager>
{
    /// <summary>Bar steps to the reward.</summary>
    public const int StepsToReward = 5;

    /// <summary>The first entry the random repeat may draw.</summary>
    public const int FirstRepeated = 2;

    public string nameData = "data_rw_process";

    public RwProcess[] rwProcesses = [];

    public DataRWProcess dataRWProcess = new();

    public RwProcess[] RwProcesses => rwProcesses;

    public DataRWProcess DataRWProcess => dataRWProcess;

    /// <summary>The entry being earned; null when the list is empty.</summary>
    public RwProcess? Current =>
        dataRWProcess.IndexRW >= 0 && dataRWProcess.IndexRW < rwProcesses.Length ? rwProcesses[dataRWProcess.IndexRW] : null;

    /// <summary>True once the bar holds enough steps for the reward to open.</summary>
    public bool IsFull => dataRWProcess.CurValue >= StepsToReward;

    protected override void Start() => Init();

    /// <summary>
    /// Reads the record; a missing, empty or unreadable one becomes a fresh record, saved at once.
    /// A stored entry outside the list (the list changed between versions) moves on to a valid
    /// one, and steps that are not a finite number from 0 up restart at 0, so the bar can always
    /// be shown and its reward always exists.
    /// </summary>
    public void Init()
    {
        dataRWProcess = StoredRecord.LoadOrCreate(nameData, static () => new DataRWProcess());
        var changed = false;
        if (!float.IsFinite(dataRWProcess.CurValue) || dataRWProcess.CurValue < 0)
        {
            Log.Warning($"DataRwProcessManager: stored steps {dataRWProcess.CurValue} are not valid; the bar starts at 0");
            dataRWProcess.CurValue = 0;
            changed = true;
        }
        if (dataRWProcess.CountRw < 0)
        {
            dataRWProcess.CountRw = 0;
            changed = true;
        }
        if (rwProcesses.Length > 0 && (dataRWProcess.IndexRW < 0 || dataRWProcess.IndexRW >= rwProcesses.Length))
        {
            var index = NextIndex(dataRWProcess.CountRw, rwProcesses.Length, EngineRandom.Range);
            Log.Warning($"DataRwProcessManager: stored reward {dataRWProcess.IndexRW} is not in the list of {rwProcesses.Length}; reward {index} is next instead");
            dataRWProcess.IndexRW = index;
            changed = true;
        }
        if (changed) SaveData();
    }

    /// <summary>One more bar step, saved. The progress-reward screen calls it as it opens.</summary>
    public void AddValue()
    {
        dataRWProcess.CurValue += 1;
        SaveData();
    }

    /// <summary>The reward of the current entry was given or declined: the bar restarts toward the next entry, saved.</summary>
    public void GetNewRW()
    {
        dataRWProcess.CurValue = 0;
        dataRWProcess.CountRw++;
        dataRWProcess.IndexRW = NextIndex(dataRWProcess.CountRw, rwProcesses.Length, EngineRandom.Range);
        SaveData();
    }

    /// <summary>
    /// The entry after <paramref name="countRw"/> rewards from a list of <paramref name="length"/>:
    /// entry <paramref name="countRw"/> while the list lasts, then a uniform draw from
    /// <see cref="FirstRepeated"/> to the last entry (<paramref name="range"/> takes an inclusive
    /// lower and an exclusive upper bound). A list too short for the repeat repeats its last entry.
    /// </summary>
    public static int NextIndex(int countRw, int length, Func<int, int, int> range)
    {
        if (countRw >= 0 && countRw < length) return countRw;
        if (length > FirstRepeated) return range(FirstRepeated, length);
        return Math.Max(0, length - 1);
    }

    /// <summary>Writes the record under <see cref="nameData"/> (no flush).</summary>
    public void SaveData() => StoredRecord.Save(nameData, dataRWProcess);
}
