/*
 * Checks the instanced grass field and the grid instancer on a headless host, from placing blades
 * to the draws they end in. Most tests give a field two corners and a blade count, let the host
 * run frames so that blades are binned into cells and visible cells become draw ranges, then read
 * the drawer's matrices and ranges back. The batching test calls those steps itself and supplies
 * its own visible cells. Objects are built inactive and switched on last, because activation has
 * to find their fields already filled in.
 */
using System.Numerics;
using Brickfield.Engine.Rendering;
using Brickfield.Game.Core;
using Brickfield.Game.Grass;

namespace Brickfield.Game.Tests.Grass;

public sealed class GrassRendererTests
{
    /// <summary>A field between two corners, with no camera unless one is added.</summary>
    private static InstancedIndirectGrassRenderer Field(Vector3 a, Vector3 b, int blades, float cell = 10f)
    {
        var c1 = new GameObject("corner 1").Transform;
        c1.Position = a;
        var c2 = new GameObject("corner 2").Transform;
        c2.Position = b;
        // The object stays inactive while its corners, cell sizes and material are set; SetActive
        // below then starts the component with the whole setup in place.
        var go = new GameObject("grass", active: false);
        InstancedIndirectGrassRenderer grass = go.AddComponent<InstancedIndirectGrassRenderer>();
        grass._corner1 = c1;
        grass._corner2 = c2;
        grass.instanceCount = blades;
        grass.cellSizeX = cell;
        grass.cellSizeZ = cell;
        grass.instanceMaterial = new Material("blades");
        go.SetActive(true);
        return grass;
    }

    private static Camera LookDown(Vector3 at, float height, float fov = 40f)
    {
        // The tag lets Camera.Main find this camera, which the view test relies on when it turns
        // the camera round.
        var go = new GameObject("camera") { Tag = Camera.MainCameraTag };
        Camera camera = go.AddComponent<Camera>();
        camera.FieldOfView = fov;
        go.Transform.Position = at + new Vector3(0f, height, 0f);
        // A pitch of 90 degrees about X points the camera straight down; -90 points it at the sky.
        go.Transform.Rotation = QuaternionUtil.Euler(new Vector3(90f, 0f, 0f));
        return camera;
    }

    [Fact]
    public void CellsCoverTheRectangleAndABladeOnTheFarEdgeGoesIntoTheLastCell()
    {
        var host = new HeadlessHost();
        // The larger corner comes first, so the field has to sort the two into minimum and
        // maximum. Zero blades leaves the list free for hand-placed ones.
        InstancedIndirectGrassRenderer grass = Field(new Vector3(40f, 0f, 30f), Vector3.Zero, 0);
        Assert.Equal((0f, 40f, 0f, 30f), (grass.MinX, grass.MaxX, grass.MinZ, grass.MaxZ));
        // The field's own transform sits at the centre of the rectangle and carries its width and
        // depth as scale: 40 / 2 = 20 and 30 / 2 = 15.
        Assert.Equal(new Vector3(20f, 0f, 15f), grass.Transform.Position);
        Assert.Equal(new Vector3(40f, 1f, 30f), grass.Transform.LocalScale);

        grass.allGrassPos.AddRange(new[] { new Vector3(0f, 0f, 0f), new Vector3(40f, 0f, 30f), new Vector3(15f, 0f, 25f), new Vector3(40f, 0f, 0f) });
        // Positions added straight to the list need this flag, so that the next frame bins them
        // and rebuilds the placements.
        grass._isNeedRecalculate = true;
        host.RunFrames(1);

        Assert.Equal((4, 3), (grass.CellCountX, grass.CellCountZ));
        Assert.Equal(1, grass.CellBladeCount(0));
        // Cell ids run along X first: id = column + row * 4. The blade at (40, 30) would fall in
        // column 4, row 3, and is held to column 3, row 2, giving 3 + 2 * 4 = 11.
        Assert.Equal(1, grass.CellBladeCount(11));
        Assert.Equal(1, grass.CellBladeCount(1 + (2 * 4)));
        Assert.Equal(1, grass.CellBladeCount(3));
        // Placements are laid out cell by cell: the far-edge blade is the last one.
        ReadOnlySpan<Matrix4x4> placed = grass.Drawer!.Matrices;
        Assert.Equal(4, placed.Length);
        Assert.Equal(new Vector3(40f, 0f, 30f), placed[3].Translation);
        // The occupied cells in id order are 0, 3, 9 and 11, so the blade of cell 3 is second
        // although it was added last.
        Assert.Equal(new Vector3(40f, 0f, 0f), placed[1].Translation);
    }

    [Fact]
    public void AFieldWithNoWidthStillBinsItsBladesIntoOneCell()
    {
        var host = new HeadlessHost();
        InstancedIndirectGrassRenderer grass = Field(new Vector3(5f, 0f, 0f), new Vector3(5f, 0f, 8f), 50);
        host.RunFrames(1);
        // The width is zero, which would give no columns at all; the count is kept at one or more
        // so that each blade has a cell.
        Assert.Equal((1, 1), (grass.CellCountX, grass.CellCountZ));
        Assert.Equal(50, grass.CellBladeCount(0));
    }

    [Theory]
    [InlineData(true, new[] { 3, 4, 5, 9 }, 2)]
    [InlineData(false, new[] { 3, 4, 5, 9 }, 4)]
    [InlineData(true, new[] { 0, 2, 4 }, 3)]
    [InlineData(true, new int[0], 0)]
    public void RunsOfConsecutiveVisibleCellsShareOneDraw(bool batching, int[] visible, int draws)
    {
        var host = new HeadlessHost();
        // 40 x 30 in 10-unit cells, evenly covered: every cell holds the same number of blades.
        InstancedIndirectGrassRenderer grass = Field(Vector3.Zero, new Vector3(40f, 0f, 30f), 1200);
        grass.UpdatePosEven();
        // The build step is called by hand and no frame runs before the draws, so the visible list
        // stays as the test writes it.
        grass.UpdateAllInstanceTransformBufferIfNeeded();
        grass.shouldBatchDispatch = batching;
        grass.visibleCellIDList.Clear();
        // Runs follow cell ids, not position: 3 ends the first row and 4 begins the second, yet 3,
        // 4, 5 share a draw and 9 takes another. In 0, 2, 4 no two ids are neighbours, so three
        // draws remain.
        grass.visibleCellIDList.AddRange(visible);

        grass.IssueDraws();

        Assert.Equal(draws, grass.DispatchCount);
        InstancedMeshRenderer drawer = grass.Drawer!;
        Assert.Equal(draws, drawer.RangeCount);
        int perCell = grass.CellBladeCount(0);
        int drawn = 0;
        for (int i = 0; i < drawer.RangeCount; i++)
        {
            (int first, int count) = drawer.GetRange(i);
            // With 1200 blades over 12 cells each cell holds 100, so a range that starts on a cell
            // boundary has a first index divisible by 100.
            Assert.Equal(0, first % perCell);
            drawn += count;
        }

        Assert.Equal(visible.Length * perCell, drawn);
        if (batching && visible.Length == 4)
        {
            Assert.Equal((3 * perCell, 3 * perCell), drawer.GetRange(0));
            Assert.Equal((9 * perCell, perCell), drawer.GetRange(1));
        }

        host.RunFrames(0);
    }

    [Fact]
    public void OnlyCellsInsideTheViewAndTheDrawDistanceAreDrawn()
    {
        var host = new HeadlessHost();
        // 100 x 10 in 10-unit cells: a camera 20 up over x = 5 sees the first few cells only.
        InstancedIndirectGrassRenderer grass = Field(Vector3.Zero, new Vector3(100f, 0f, 10f), 4000);
        LookDown(new Vector3(5f, 0f, 5f), 20f);
        host.RunFrames(1);
        int[] seen = grass.VisibleCellIDList.ToArray();
        Assert.Contains(0, seen);
        Assert.DoesNotContain(9, seen);
        Assert.True(seen.Length is > 0 and < 5, string.Join(",", seen));
        // The visible cells are consecutive from cell 0, so they merge into one range that starts
        // at instance 0 and holds exactly their blades.
        Assert.Equal(1, grass.DispatchCount);
        (int first, int count) = grass.Drawer!.GetRange(0);
        Assert.Equal(0, first);
        int expected = 0;
        foreach (int cell in seen)
        {
            expected += grass.CellBladeCount(cell);
        }

        Assert.Equal(expected, count);

        // The far plane is the draw distance: from 20 up, a draw distance of 15 reaches nothing.
        grass.drawDistance = 15f;
        host.RunFrames(1);
        Assert.Empty(grass.VisibleCellIDList);
        Assert.Equal(0, grass.Drawer.RangeCount);

        // Looking away from the field: nothing either.
        grass.drawDistance = 125f;
        // The draw distance is back at a value that reaches the ground, so only the camera's
        // direction can empty the list now.
        Camera.Main!.Transform.Rotation = QuaternionUtil.Euler(new Vector3(-90f, 0f, 0f));
        host.RunFrames(1);
        Assert.Empty(grass.VisibleCellIDList);
    }

    [Fact]
    public void PlacementsAreBuiltOnceAndRebuiltOnlyWhenThePositionsChange()
    {
        var host = new HeadlessHost();
        InstancedIndirectGrassRenderer grass = Field(Vector3.Zero, new Vector3(20f, 0f, 20f), 3000);
        LookDown(new Vector3(10f, 0f, 10f), 30f);
        host.RunFrames(3);
        InstancedMeshRenderer drawer = grass.Drawer!;
        int version = drawer.Version;
        Assert.Equal(3000, drawer.InstanceCount);
        host.RunFrames(10);
        // The version rises with each rebuild of the placements; ten more frames with a still
        // field must leave it alone.
        Assert.Equal(version, drawer.Version);

        grass.instanceCount = 500;
        // Scattering again picks up the new blade count and marks the positions as changed, which
        // costs exactly one rebuild on the next frame.
        grass.UpdatePosRandom();
        host.RunFrames(1);
        Assert.Equal(version + 1, drawer.Version);
        Assert.Equal(500, grass.BladeCount);
    }

    [Fact]
    public void CuttingHidesTheBladesUnderTheCircleOnceAndOnlyThose()
    {
        var host = new HeadlessHost();
        InstancedIndirectGrassRenderer grass = Field(Vector3.Zero, new Vector3(20f, 0f, 20f), 0, cell: 5f);
        // Seen from (10, 10), the first three blades lie about 0.4, 0.45 and 0.9 away. The cut
        // below is centred half a unit up, where the third would be 1.03 away in space, so only
        // the flat distance may count.
        grass.allGrassPos.AddRange(new[]
        {
            new Vector3(9.6f, 0f, 10f), new Vector3(10.4f, 0f, 10.2f), new Vector3(10f, 0f, 10.9f),
            new Vector3(11.2f, 0f, 10f), new Vector3(0f, 0f, 0f), new Vector3(20f, 0f, 20f),
        });
        grass._isNeedRecalculate = true;
        host.RunFrames(1);

        // The circle straddles four cells; the blade 1.2 away stays.
        Assert.Equal(3, grass.Cut(new Vector3(10f, 0.5f, 10f), 1f));
        // Blades already cut are not counted a second time.
        Assert.Equal(0, grass.Cut(new Vector3(10f, 0f, 10f), 1f));
        Assert.Equal(3, grass.CutCount);
        Assert.Equal(0.5f, grass.CutFraction);
        int hidden = 0;
        foreach (Matrix4x4 m in grass.Drawer!.Matrices)
        {
            // A cut blade keeps its slot as an all-zero matrix, which draws nothing and leaves the
            // other blades' indices unchanged.
            hidden += m == default ? 1 : 0;
        }

        Assert.Equal(3, hidden);

        // The wider circle newly reaches only the blade 1.2 away.
        Assert.Equal(1, grass.Cut(new Vector3(10f, 0f, 10f), 1.3f));
        Assert.Equal(0, grass.Cut(new Vector3(-50f, 0f, -50f), 1f));
        // The corner blade at the origin is 70.7 from this centre, so a radius of 71 just takes
        // it, even with the centre far outside the field.
        Assert.Equal(1, grass.Cut(new Vector3(-50f, 0f, -50f), 71f));
    }

    [Fact]
    public void ActivationMakesTheFieldTheCurrentOneAndDeactivationClearsIt()
    {
        var host = new HeadlessHost();
        InstancedIndirectGrassRenderer grass = Field(Vector3.Zero, new Vector3(10f, 0f, 10f), 100);
        Assert.Same(grass, InstancedIndirectGrassRenderer.instance);
        grass.GameObject.SetActive(false);
        Assert.Null(InstancedIndirectGrassRenderer.instance);
        host.RunFrames(1);
    }

    [Theory]
    [InlineData(50, 50, new[] { 1000, 1000, 500 })]
    [InlineData(20, 20, new[] { 400 })]
    [InlineData(1000, 1, new[] { 1000 })]
    public void TheGridInstancerFillsBatchesOfAThousand(int x, int y, int[] sizes)
    {
        var host = new HeadlessHost();
        var go = new GameObject("grid", active: false);
        GrassInstancer grid = go.AddComponent<GrassInstancer>();
        grid.instancesX = x;
        grid.instancesY = y;
        grid.xScale = 0.5f;
        grid.yScale = 2f;
        grid.zScale = 1f;
        grid.mesh = InstancedIndirectGrassRenderer.BuildBladeMesh();
        grid.objMat = new Material("grid");
        grid._position = new Vector4(1f, 2f, 3f, 0f);
        go.SetActive(true);
        host.RunFrames(1);

        Assert.True(grid.IsGenerated);
        // Copies fill one batch before the next opens: 50 * 50 = 2500 gives 1000, 1000 and 500.
        Assert.Equal(sizes, grid.Batches.Select(b => b.objects.Count).ToArray());
        Assert.Equal(new Vector4(1f, 2f, 3f, 0f), grid.objMat.GetVector(GrassInstancer.PositionProperty));
        InstancedMeshRenderer drawer = grid.Drawer!;
        Assert.Equal(sizes.Length, drawer.RangeCount);
        Assert.Equal(sizes.Sum(), drawer.InstanceCount);

        // Row by row: the last copy of the first row, then the first of the second, as Batch.AddObj places them.
        ObjData lastOfRow = grid.Batches[0].objects[Math.Min(x, 1000) - 1];
        // Columns step by xScale along X, so with 50 per row the last copy stands at 49 * 0.5 =
        // 24.5. Rows step by yScale along Z.
        Assert.Equal(new Vector3((Math.Min(x, 1000) - 1) * 0.5f, 0f, 0f), lastOfRow.pos);
        if (y > 1)
        {
            Assert.Equal(new Vector3(0f, 0f, 2f), grid.Batches[0].objects[x].pos);
        }

        Assert.Equal(grid.Batches[0].matrices[1], drawer.Matrices[1]);

        grid.ClearBatches();
        host.RunFrames(1);
        Assert.False(grid.IsGenerated);
        Assert.Empty(grid.Batches);
        // Clearing empties the batches, and after the next frame the drawer has no ranges left
        // either.
        Assert.Equal(0, drawer.RangeCount);
    }
}
