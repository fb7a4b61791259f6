/*
 * Draws a neon list cell, either a catalogue kit or the no-kit choice. The overridden methods
 * branch on the id: kits go to the base cell, the no-kit cell is drawn here. Init stores the id,
 * then Repair reads the owner's saved selection and passes the result to SetActiveSelect.
 */
using NitroLanes.Engine.Rendering;
using NitroLanes.Engine.UI;

namespace NitroLanes.Game.Garage;

/// <summary>One kit of the neon tab, or its "None" cell (id 0): no price, no lock, the "None" picture.</summary>
public sealed class ItemNeonUI : CosmeticCell
{
    public const string NoneName = "None";

    public UiImage? imgNeon;

    /// <summary>The picture of the "None" cell.</summary>
    public Sprite? sprNone;

    public override UiImage? Picture => imgNeon;

    private bool IsNone => id == NeonUI.NoneId;

    public override void Init(int _id)
    {
        // Tests the argument, not IsNone, because id still holds its earlier value here.
        if (_id != NeonUI.NoneId)
        {
            base.Init(_id);
            return;
        }
        id = _id;
        SetText(txtName, NoneName);
        Repair();
    }

    public override void Repair()
    {
        if (!IsNone)
        {
            base.Repair();
            return;
        }
        Show(buttonCoin, false);
        Show(buttonAds, false);
        UnClick();
        Show(objLock, false);
        if (txtNoti != null) Show(txtNoti.GameObject, false);
        // Without an owner the fallback is NoneId, so the cell shows as selected; a saved kit 3
        // gives false.
        SetActiveSelect((owner?.SavedSelection ?? NeonUI.NoneId) == NeonUI.NoneId);
    }

    public override void SetActiveSelect(bool value)
    {
        if (!IsNone)
        {
            base.SetActiveSelect(value);
            return;
        }
        // Only these two states occur, matching NeonUI.IsOwned, which counts id 0 as owned.
        State = value ? CellState.Selected : CellState.Owned;
        Show(objSelect, value);
        SetBackground(value ? 1 : 2);
        SetNonePicture();
    }

    public override void UnSelect()
    {
        if (!IsNone)
        {
            base.UnSelect();
            return;
        }
        SetActiveSelect(false);
    }

    /// <summary>"None" is never bought, so it never takes the bought look.</summary>
    public override void Unlock()
    {
        if (!IsNone) base.Unlock();
    }

    private void SetNonePicture()
    {
        SetPicture(sprNone);
        if (Picture is { } image) image.Color = Color.White;
    }
}
