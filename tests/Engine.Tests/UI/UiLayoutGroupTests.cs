/*
 * Tests the vertical and grid layout groups by building boxes, running a layout and comparing each
 * child's top-left corner and size with hand-worked numbers. A layout runs in two ways: at once
 * through RebuildNow, or during a frame for groups that were marked dirty. SectionList nests grids
 * in a vertical stack in a scroll view, where widths must come down from the parent before heights
 * can go up from the children. Canvas y runs up, so expected positions start at a box's top and
 * subtract.
 */
using System.Numerics;
using NitroLanes.Engine.Scene;
using NitroLanes.Engine.UI;
using Xunit;

namespace NitroLanes.Engine.Tests.UI;

public sealed class UiLayoutGroupTests
{
    /// <summary>
    /// Compares by distance, because layout sums are floats; the label tells which of several boxes
    /// failed.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual, string what, float eps = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) < eps, $"{what}: expected {expected}, got {actual}");

    /// <summary>Top-left corner of a box on the canvas (x right, y up).</summary>
    private static Vector2 TopLeft(UiRect rect)
    {
        // Index 3 is the top-left in the order GetCanvasCorners fills in, and the position checks
        // here rest on that order.
        Span<Vector2> c = stackalloc Vector2[4];
        rect.GetCanvasCorners(c);
        return c[3];
    }

    /// <summary>A child box of the given size with an off-centre pivot, so placement must account for it.</summary>
    private static UiRect Child(Transform parent, string name, float w, float h, bool active = true)
    {
        var rect = new SceneObject(name, parent, active).AddComponent<UiRect>();
        // The offset (37, -11) is one that a layout has to overwrite, so a child that was passed
        // over shows up in the checks.
        rect.Place(new Vector2(0.5f, 0.5f), new Vector2(37, -11), new Vector2(w, h), new Vector2(0.2f, 0.7f));
        return rect;
    }

    // The group's box spans canvas x 100..500, y 1000..1600 (top at 1600); padding l 10 r 30 t 20 b 40;
    // children 100 x 50, 200 x 80, 60 x 30 with spacing 5: the stack is 200 x 170 inside 360 x 540.
    public static TheoryData<TextAnchor, float, float[]> VerticalAlignments => new()
    {
        // alignment, top of the stack below the group's top, left edge of each child from the group's left
        { TextAnchor.UpperLeft, 20, [10, 10, 10] },
        { TextAnchor.UpperCenter, 20, [140, 90, 160] },
        { TextAnchor.MiddleRight, 20 + (540 - 170) / 2f, [270, 170, 310] },
        { TextAnchor.LowerLeft, 20 + 540 - 170, [10, 10, 10] },
    };

    [Theory]
    [MemberData(nameof(VerticalAlignments))]
    public void A_vertical_group_stacks_active_children_top_down_inside_its_padding(TextAnchor alignment, float top, float[] lefts)
    {
        var ui = new UiFixture();
        var box = ui.Box("list", null, 100, 1000, 400, 600);
        var group = box.GameObject.AddComponent(new UiVerticalLayoutGroup
        {
            Padding = new UiPadding(10, 30, 20, 40), Spacing = 5, ChildAlignment = alignment,
        });
        var a = Child(box.Transform, "a", 100, 50);
        // Larger than the other children and placed between them: if it were counted, b and c
        // would move down and the preferred size would grow.
        Child(box.Transform, "hidden", 500, 500, active: false);
        var b = Child(box.Transform, "b", 200, 80);
        var c = Child(box.Transform, "c", 60, 30);

        UiLayout.RebuildNow(box);

        // The canvas y of the stack's top, 1580 for the upper alignments. b lies 50 + 5 below it
        // and c another 80 + 5.
        var y = 1600 - top;
        Near(new Vector2(100 + lefts[0], y), TopLeft(a), "a");
        Near(new Vector2(100 + lefts[1], y - 55), TopLeft(b), "b");
        Near(new Vector2(100 + lefts[2], y - 140), TopLeft(c), "c");
        Near(new Vector2(100, 50), a.Size, "a keeps its size");
        // Width 10 + 200 + 30 and height 20 + 170 + 40. This is what the group would like to have,
        // whatever the box measures.
        Near(new Vector2(240, 230), group.PreferredSize, "preferred: widest child and the stack, with the padding");
        Near(new Vector2(400, 600), box.Size, "no fitting asked: the box stays");
    }

    public static TheoryData<UiGridConstraint, int, float, int, int> Grids => new()
    {
        // constraint, column count asked, box width, children, columns expected
        { UiGridConstraint.FixedColumnCount, 3, 1000, 5, 3 },
        { UiGridConstraint.FixedColumnCount, 2, 200, 3, 2 }, // columns wider than the box still count
        { UiGridConstraint.FixedColumnCount, 0, 500, 2, 1 }, // at least one
        { UiGridConstraint.Flexible, 0, 1000, 10, 8 }, // (1000 - 20 + 20) / 120 = 8.33
        { UiGridConstraint.Flexible, 0, 240, 3, 2 }, // exactly two fit: 10 + 100 + 20 + 100 + 10
        { UiGridConstraint.Flexible, 0, 50, 2, 1 }, // never fewer than one
    };

    [Theory]
    [MemberData(nameof(Grids))]
    public void A_grid_fills_rows_from_the_upper_left_with_cells_of_its_size(UiGridConstraint constraint, int columns,
        float width, int children, int perRow)
    {
        var ui = new UiFixture();
        var box = ui.Box("grid", null, 0, 0, width, 1000);
        // FitHeight lets the rows set the box's height, so the 1000 it starts with must be
        // replaced.
        var grid = box.GameObject.AddComponent(new UiGridLayoutGroup
        {
            Padding = UiPadding.All(10), CellSize = new Vector2(100, 80), Spacing = new Vector2(20, 6),
            Constraint = constraint, ConstraintCount = columns, FitHeight = true,
        });
        var cells = new List<UiRect>();
        // The odd child size 33 x 44 must give way to CellSize.
        for (var i = 0; i < children; i++) cells.Add(Child(box.Transform, $"cell {i}", 33, 44));

        UiLayout.RebuildNow(box);

        Assert.Equal(perRow, grid.ColumnsFor(width));
        // Division rounded up: 5 children at 3 per row give 7 / 3 = 2 rows.
        var rows = (children + perRow - 1) / perRow;
        // 20 is the top and bottom padding. Two rows come to 20 + 160 + 6 = 186.
        Assert.Equal(20 + rows * 80 + (rows - 1) * 6, box.Size.Y, 3);
        for (var i = 0; i < children; i++)
        {
            var (row, column) = Math.DivRem(i, perRow);
            // One column step is 100 + 20 and one row step 80 + 6. The box sits with its bottom at
            // canvas y 0, so its height is also the y of its top.
            Near(new Vector2(10 + column * 120, box.Size.Y - 10 - row * 86), TopLeft(cells[i]), $"cell {i}");
            Near(new Vector2(100, 80), cells[i].Size, $"cell {i} size");
        }
        // A flexible grid reports the width it was given; a fixed one works it out from its
        // columns, so 3 columns want 20 + 300 + 40 = 360 even in a box of 1000.
        Assert.Equal(constraint == UiGridConstraint.Flexible ? width : 20 + perRow * 100 + (perRow - 1) * 20,
            grid.PreferredSize.X, 3);
    }

    [Fact]
    public void A_fitted_grid_without_children_is_as_tall_as_its_padding_and_alignment_moves_the_block_of_cells()
    {
        var ui = new UiFixture();
        var box = ui.Box("grid", null, 0, 0, 500, 300);
        var grid = box.GameObject.AddComponent(new UiGridLayoutGroup
        {
            Padding = new UiPadding(0, 0, 15, 25), CellSize = new Vector2(100, 100), ConstraintCount = 4, FitHeight = true,
        });
        // Without children there is no row and no spacing, which leaves 15 + 25.
        UiLayout.RebuildNow(box);
        Assert.Equal(40, box.Size.Y, 3);

        grid.FitHeight = false;
        // Turning the fit off does not bring the old height back, so the box is set to 300 again
        // by hand.
        box.SizeDelta = new Vector2(500, 300);
        grid.ChildAlignment = TextAnchor.MiddleCenter;
        var a = Child(box.Transform, "a", 1, 1);
        var b = Child(box.Transform, "b", 1, 1);
        UiLayout.RebuildNow(box);
        // Two used columns (200 wide) centred in 500; one row (100 tall) centred in the 260 inside the padding.
        Near(new Vector2(150, 300 - 15 - 80), TopLeft(a), "a");
        // The left edge is (500 - 200) / 2 = 150, and b follows 100 further. The 80 is half of the
        // 160 left over when a row of 100 sits in 260.
        Near(new Vector2(250, 300 - 15 - 80), TopLeft(b), "b");
    }

    /// <summary>
    /// A scroll list as the garage builds one: a viewport with a content hung from its top,
    /// stretched across, holding a vertical group of section containers, each a grid of cells.
    /// The sections start with no height: only a layout that fits them first can stack them.
    /// </summary>
    private sealed class SectionList
    {
        /// <summary>
        /// Built first, since the constructor hangs the view on its canvas.
        /// </summary>
        public readonly UiFixture Ui = new();
        public readonly UiScrollView Scroll;
        public readonly UiRect Content;
        public readonly UiVerticalLayoutGroup Stack;
        /// <summary>
        /// Only ever added to: a section that a test destroys stays in this list, so indexes do not
        /// shift.
        /// </summary>
        public readonly List<UiRect> Sections = new();

        public SectionList(params int[] cellsPerSection)
        {
            var view = Ui.Image("view", null, 0, 0, 1000, 800);
            Scroll = view.GameObject.AddComponent(new UiScrollView { Horizontal = false, Movement = ScrollMovement.Clamped });
            Content = new SceneObject("content", view.Transform).AddComponent<UiRect>();
            // Both anchors lie on the viewport's top edge, from left to right, so a SizeDelta x of
            // 0 means the full width of 1000. The height of 10 is a start value that the fit
            // replaces.
            Content.AnchorMin = new Vector2(0, 1);
            Content.AnchorMax = new Vector2(1, 1);
            Content.Pivot = new Vector2(0.5f, 1);
            Content.SizeDelta = new Vector2(0, 10);
            Scroll.Content = Content;
            // ControlChildWidth stretches the sections across the content. Their grids need that
            // width before they can tell how many columns fit.
            Stack = Content.GameObject.AddComponent(new UiVerticalLayoutGroup
            {
                Padding = new UiPadding(0, 0, 30, 30), Spacing = 40, ControlChildWidth = true, FitHeight = true,
            });
            foreach (var cells in cellsPerSection) AddSection(cells);
        }

        /// <summary>
        /// Adds a section without laying it out; the caller has to run a frame or a rebuild before
        /// reading sizes.
        /// </summary>
        public UiRect AddSection(int cells)
        {
            var section = new SceneObject($"section {Sections.Count}", Content.Transform).AddComponent<UiRect>();
            // At a width of 10 the grid would fall back to one column. Stretched to 1000 it has
            // 960 inside the padding, and (960 + 10) / 310 gives three.
            section.SizeDelta = new Vector2(10, 0);
            section.GameObject.AddComponent(new UiGridLayoutGroup
            {
                Padding = new UiPadding(20, 20, 60, 0), CellSize = new Vector2(300, 200), Spacing = new Vector2(10, 10),
                Constraint = UiGridConstraint.Flexible, FitHeight = true,
            });
            for (var i = 0; i < cells; i++)
                new SceneObject($"cell {i}", section.Transform).AddComponent<UiRect>().SizeDelta = new Vector2(5, 5);
            Sections.Add(section);
            return section;
        }

        /// <summary>Rows of three cells (960 inside the padding), 60 header, 200 per row, 10 between.</summary>
        public static float SectionHeight(int cells)
        {
            // Rounds up to whole rows: 5 cells make 2 rows and a height of 60 + 400 + 10 = 470.
            // The maximum below keeps the spacing from going negative when there are no cells.
            var rows = (cells + 2) / 3;
            return 60 + rows * 200 + Math.Max(0, rows - 1) * 10;
        }
    }

    [Fact]
    public void One_immediate_rebuild_lays_out_nested_sections_children_first_and_sizes_the_scroll_content()
    {
        var list = new SectionList(5, 3, 7);
        // A single call must settle all levels. If the stack were placed before its grids had
        // their heights, the sections would lie on top of each other.
        UiLayout.RebuildNow(list.Content);

        float[] heights = [SectionList.SectionHeight(5), SectionList.SectionHeight(3), SectionList.SectionHeight(7)];
        Assert.Equal([470, 260, 680], heights);
        // The viewport is 800 high with its bottom at 0, and the content hangs from its top with
        // 30 padding.
        var top = 800f - 30f;
        for (var i = 0; i < 3; i++)
        {
            Near(new Vector2(1000, heights[i]), list.Sections[i].Size, $"section {i} is stretched across and fits its rows");
            Near(new Vector2(0, top), TopLeft(list.Sections[i]), $"section {i} sits below the one before");
            top -= heights[i] + 40;
        }
        // Child 4 is in the second row and second column, one step of 310 to the right and one of
        // 210 down, below the header of 60.
        var cell = list.Sections[2].Transform.GetChild(4).GameObject.GetComponent<UiRect>()!;
        Near(new Vector2(20 + 310, 800 - 30 - 470 - 40 - 260 - 40 - 60 - 210), TopLeft(cell), "the fifth cell of the third section");

        var contentHeight = 30 + 470 + 40 + 260 + 40 + 680 + 30;
        Assert.Equal(contentHeight, list.Content.Size.Y, 3);
        // Normalized y of 0 is the bottom end, where the content, 1550 high, has moved up by what
        // the viewport of 800 cannot show: 750.
        list.Scroll.NormalizedPosition = new Vector2(0, 0);
        Assert.Equal(contentHeight - 800, list.Content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void Showing_hiding_adding_and_removing_children_relayout_after_the_frame_without_a_call()
    {
        var list = new SectionList(3, 3);
        // No rebuild is called in this test; new groups start dirty, and the frame lays them out.
        list.Ui.Frame();
        var twoSections = 30 + 260 + 40 + 260 + 30;
        Assert.Equal(twoSections, list.Content.Size.Y, 3);

        var first = list.Sections[0];
        // Hides the first two of three cells, so the third has to move into the first place while
        // the row, and with it the height, stays.
        first.Transform.GetChild(0).GameObject.SetActive(false);
        first.Transform.GetChild(1).GameObject.SetActive(false);
        list.Ui.Frame();
        Assert.Equal(twoSections, list.Content.Size.Y, 3); // one cell left: still one row
        Near(new Vector2(20, 800 - 30 - 60), TopLeft(first.Transform.GetChild(2).GameObject.GetComponent<UiRect>()!),
            "the remaining cell moved to the first place");

        // With the one cell still active this makes four, which needs a second row: 200 plus 10
        // spacing.
        for (var i = 0; i < 3; i++)
            new SceneObject("new cell", first.Transform).AddComponent<UiRect>();
        list.Ui.Frame();
        Assert.Equal(twoSections + 210, list.Content.Size.Y, 3);

        list.AddSection(1);
        list.Ui.Frame();
        Assert.Equal(twoSections + 210 + 40 + 260, list.Content.Size.Y, 3);

        // Takes away the second section's 260 and one spacing of 40. The grown first section (470)
        // and the added one (260) remain.
        SceneObject.Destroy(list.Sections[1].GameObject);
        list.Ui.Frame();
        Assert.Equal(30 + 470 + 40 + 260 + 30, list.Content.Size.Y, 3);
    }

    [Fact]
    public void Nothing_is_laid_out_again_while_nothing_is_dirty()
    {
        var list = new SectionList(4);
        list.Ui.Frame();
        var cell = list.Sections[0].Transform.GetChild(0).GameObject.GetComponent<UiRect>()!;
        var placed = cell.AnchoredPosition;
        // Moving a cell by hand does not mark its group dirty, so five frames must leave it where
        // it was put.
        cell.AnchoredPosition = new Vector2(-500, -500); // as a tween of the cell would
        list.Ui.Frames(5);
        Assert.Equal(new Vector2(-500, -500), cell.AnchoredPosition);

        // Marks the grid by hand, after which one frame puts the cell back in its place.
        list.Sections[0].GetComponent<UiGridLayoutGroup>()!.SetDirty();
        list.Ui.Frame();
        Assert.Equal(placed, cell.AnchoredPosition);
    }

    [Fact]
    public void A_group_rebuilt_on_its_own_moves_the_groups_above_it_and_an_inactive_list_can_be_built_before_it_shows()
    {
        var list = new SectionList(3, 3);
        list.Ui.Frame();
        // From here no frame is run, so the sizes below can come only from the explicit rebuild,
        // on a list that is inactive.
        list.Scroll.GameObject.SetActive(false);

        var first = list.Sections[0];
        for (var i = 0; i < 3; i++) new SceneObject("extra", first.Transform).AddComponent<UiRect>();
        // Called on the inner grid only. Its height grows from 260 to 470, and the stack above
        // must follow for the content size and the second section to be right.
        first.GetComponent<UiGridLayoutGroup>()!.RebuildNow();

        Assert.Equal(470, first.Size.Y, 3);
        Assert.Equal(30 + 470 + 40 + 260 + 30, list.Content.Size.Y, 3);
        Near(new Vector2(0, 800 - 30 - 470 - 40), TopLeft(list.Sections[1]), "the second section was pushed down");
    }

    [Fact]
    public void A_fitted_box_grows_from_its_pivot_through_its_anchors()
    {
        var ui = new UiFixture();
        var parent = ui.Box("parent", null, 0, 0, 600, 1000);
        var box = new SceneObject("fitted", parent.Transform).AddComponent<UiRect>();
        // Stretched over the top half, hung from the top.
        box.AnchorMin = new Vector2(0, 0.5f);
        // With the anchors apart, the box's size is the anchored span plus SizeDelta, so fitting
        // has to set SizeDelta to the difference and not to the size itself.
        box.AnchorMax = new Vector2(1, 1);
        box.Pivot = new Vector2(0.5f, 1);
        box.GameObject.AddComponent(new UiVerticalLayoutGroup { Padding = UiPadding.All(5), FitHeight = true, FitWidth = true });
        Child(box.Transform, "only", 120, 90);

        // The parent has no group of its own; the rebuild has to find the one on its child.
        UiLayout.RebuildNow(parent);

        Near(new Vector2(130, 100), box.Size, "padding and the child");
        // The pivot sits at the middle of the width of 600, so the left edge is 300 minus half of
        // 130. Vertically the pivot is at the top, so y stays at 1000.
        Near(new Vector2(300 - 65, 1000), TopLeft(box), "the top stays; the width shrinks about the centre pivot");
    }
}
