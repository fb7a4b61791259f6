/*
 * Selects which handler interface ContactTracker calls for a queued event.
 */
namespace NitroLanes.Engine.Physics;

internal enum ContactEventKind : byte
{
    Enter,
    Stay,
    Exit,
}
