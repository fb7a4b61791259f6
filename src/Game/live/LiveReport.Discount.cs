/*
 * Copies the current step from the stored discount record into the report; a missing, unreadable
 * or null record leaves DiscountStep at 0.
 */
using NitroLanes.Engine.Storage;

namespace NitroLanes.Game.Live;

public sealed partial class LiveReport
{
    /// <summary>The discount track's step, from the stored record.</summary>
    partial void ReadDiscount(PreferencesStore store)
    {
        if (store.TryGetString(DataDailyDiscount.KeyData, out var text) && JsonRecord.TryDeserialize(text, out DataUserDailyDiscount? record) && record != null)
            DiscountStep = record.CurrentStep;
    }
}
