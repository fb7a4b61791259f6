namespace NitroLanes.Game.Ui;

/// <summary>One racer's finish: place from 0, index of its name record, race time in seconds.</summary>
public readonly record struct FinishEntry(int Pos, int IndexInfo, float Time);
