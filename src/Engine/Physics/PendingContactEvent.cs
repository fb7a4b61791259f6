/*
 * Ties a contact pair to one event kind as a read-only value.
 */
namespace NitroLanes.Engine.Physics;

internal readonly record struct PendingContactEvent(ContactPair Pair, ContactEventKind Kind);
