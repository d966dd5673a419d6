using CsCheck;

namespace Client.Tests.World;

/// <summary>
/// The map grid's fill against a plain model of it, on random maps and random edits between fills. One thread: grids
/// share their visit marks, as they run on the main thread only.
/// </summary>
public class MapWayFillTests
{
    // One edit: its kind and four numbers, read as cell offsets from the map's corner and a rectangle.
    static readonly Gen<(int Kind, int A, int B, int C, int D)> Edit = Gen.Select(
        Gen.Int[0, 9],
        Gen.Int[-2, 41],
        Gen.Int[-2, 41],
        Gen.Int[-2, 3],
        Gen.Int[0, 4]
    );

    [Fact]
    public void CalcRevealsWhatAPlainFloodFillReveals()
    {
        Gen.Select(Gen.Int[1, 40], Gen.Int[1, 40], Gen.Int[-60, 60], Gen.Int[-60, 60], Edit.Array[0, 90])
            .Sample((width, height, x0, y0, edits) => Check(width, height, x0, y0, edits), iter: 400, threads: 1);
    }

    [Fact]
    public void AFullMapOfTheWholeIndexSpaceMatchesToo()
    {
        Gen.Select(Gen.Int[-5, 5], Edit.Array[20, 200])
            .Sample((x0, edits) => Check(128, 128, x0, -x0, edits, spread: 3), iter: 12, threads: 1);
    }

    static void Check(
        int width,
        int height,
        int x0,
        int y0,
        (int Kind, int A, int B, int C, int D)[] edits,
        int spread = 1
    )
    {
        var way = new MapWay(x0, x0 + width - 1, y0, y0 + height - 1);
        var model = new NaiveWay(x0, y0, width, height);
        way.AddStartPoint(x0 + width / 2, y0 + height / 2);
        model.AddStart(x0 + width / 2, y0 + height / 2);
        foreach (var (kind, a, b, c, d) in edits)
        {
            int x = x0 + a * spread,
                y = y0 + b * spread;
            switch (kind)
            {
                case 0 or 1 or 2:
                    way.AddBlock(x, y);
                    model.AddBlock(x, y, 0, 0, 1, 1);
                    break;
                case 3:
                    way.AddBlock(x, y, c, c / 2, d, d + 1);
                    model.AddBlock(x, y, c, c / 2, d, d + 1);
                    break;
                case 4:
                    way.RemoveBlock(x, y);
                    model.RemoveBlock(x, y);
                    break;
                case 5:
                    // A water strip starting at the cell, d + 1 long, going right or up.
                    way.BeginGroupBlock();
                    var cells = Enumerable.Range(0, d + 1).Select(i => c >= 0 ? (x + i, y) : (x, y + i)).ToArray();
                    foreach (var (cx, cy) in cells)
                        way.AddGroupBlock(cx, cy);
                    way.EndGroupBlock();
                    model.AddGroup(cells);
                    break;
                case 6:
                    way.AddStartPoint(x, y);
                    model.AddStart(x, y);
                    break;
                case 7:
                    if (d == 0)
                    {
                        way.Reset();
                        model.Reset();
                    }
                    break;
                default:
                    Assert.Equal(model.Calc(), way.Calc());
                    Compare(way, model, x0, y0, width, height);
                    break;
            }
        }
        Assert.Equal(model.Calc(), way.Calc());
        Compare(way, model, x0, y0, width, height);
    }

    static void Compare(MapWay way, NaiveWay model, int x0, int y0, int width, int height)
    {
        // A ring of cells beyond the map, inside the index space where there is room, reads the same as the model.
        for (var x = x0 - 1; x <= x0 + Math.Min(width, 127); x++)
        for (var y = y0 - 1; y <= y0 + Math.Min(height, 127); y++)
        {
            var expected = way.Coord.Contains(x, y) ? model.State(x, y) : (byte)0;
            var state = way.GetState(x, y);
            if (state != expected)
                Assert.Fail($"cell ({x}, {y}): state {state}, the plain fill says {expected}");
        }
        var clouds = way.clouds.Select(i => (way.Coord.GetPosition(i).X, way.Coord.GetPosition(i).Y)).ToList();
        Assert.Equal(model.Clouds(), clouds);
    }
}
