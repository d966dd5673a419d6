/*
 * Fills a recycling list and a grid from script and checks which rows and cells are shown with
 * which data. View() puts the list component on the scroll view's object with its templates and
 * publishes it as the global list. A listener or Init callback gives newly made items a script,
 * whose methods log the calls they get to seen. Tests change the data, run a frame where the list
 * needs one to lay itself out, and read the log with Seen(), which also empties it.
 */
using System.Numerics;
using Client.Tests.Bridges;
using Orvane;
using Stage;

namespace Client.Tests.Ui.Lists;

/// <summary>
/// Scripts fill a list and a grid over a 200×100 scroll view with rows 20 tall: each item made by a pool gets a
/// script that records what it is asked to show, so the tests read which rows were filled with what.
/// </summary>
public sealed class ListScriptTests : IDisposable
{
    readonly UiStage stage = new();
    readonly ScrollRect scroll;

    public ListScriptTests()
    {
        // Item scripts are script components, which stay quiet once a game before this one has quit.
        ScriptManager.Instance.Ended = false;
        // The view is 100 high, so about five rows of 20 are visible and longer lists have to
        // recycle their items.
        var view = stage.Image("view", 0, 0, 200);
        ((RectTransform)view.Transform).SizeDelta = new Vector2(200, 100);
        scroll = view.AddComponent<ScrollRect>();
        var content = new SceneObject("content", typeof(RectTransform));
        content.Transform.SetParent(view.Transform, false);
        scroll.Content = (RectTransform)content.Transform;
        scroll.Movement = ScrollRect.MovementType.Unrestricted;
        stage.Script.SetGlobal("scroll", ScriptValue.CreateValue(scroll));
        // Cell logs "set data row column", but without the column when the list passes none, as it
        // does with one record per row. The grid tells its cells just an index, so GridCell logs
        // that alone.
        stage.Run(
            """
            seen = []
            class Cell {
                SetListViewData(data, row, column) {
                    seen.add(column == null ? "set " + data.userData + " " + row : "set " + data.userData + " " + row + " " + column)
                }
                DeactiveListViewData(row, column) { seen.add("off " + row + " " + column) }
            }
            class GridCell { SetListViewData(index) { seen.add("cell " + index) } }
            """
        );
    }

    public void Dispose() => stage.Dispose();

    /// <summary>
    /// Templates go beside the scroll view, not into its content, where they would lie among the
    /// list's items. Scripts can then find one through the parent of the list's object.
    /// </summary>
    SceneObject Template(string name, float width, float height)
    {
        var template = new SceneObject(name, typeof(RectTransform));
        template.Transform.SetParent(scroll.Transform.Parent, false);
        ((RectTransform)template.Transform).SizeDelta = new Vector2(width, height);
        return template;
    }

    /// <summary>
    /// The templates are added before any frame runs. Their names serve as pool names, and their
    /// order matters to the grid, which takes cells from the first and fillers from the second.
    /// </summary>
    T View<T>(params string[] templates)
        where T : RecyclingListBase, new()
    {
        var view = scroll.SceneObject.AddComponent<T>();
        foreach (var name in templates)
            view.ItemTemplates.Add(new RecyclingListTemplate { Template = Template(name, 200, 20) });
        stage.Script.SetGlobal("list", ScriptValue.CreateValue(view));
        return view;
    }

    List<string> Seen()
    {
        var seen = new List<string>();
        foreach (var value in stage.Script.GetGlobal("seen").Get<ScriptArray>()!)
            seen.Add(value.ToString());
        // Because reading empties the log, some tests call Seen() and drop the result, to start
        // from a clean log after the first layout.
        stage.Run("seen.clear()");
        return seen;
    }

    [Fact]
    public void RowsOfSeveralRecordsFillTheirColumnsAndClearTheEmptyOnesOfTheLastRow()
    {
        View<OrvaneListView>("Row");
        // DataRow is the number of records per row and does not go below one: setting 0 reads back
        // as 1. Seven records at three per row need three rows, so the total counts rows, not
        // records.
        stage.Run(
            """
            list.ItemCreated.AddListener(function(item) { ScriptUtil.AddComponent(item.SceneObject, Cell(), "Cell") })
            list.DataRow = 0
            seen.add(list.DataRow)
            list.DataRow = 3
            var i = 0
            while (i < 7) { list.AddUserData("r" + i) i += 1 }
            seen.add(list.ItemTotalCount)
            """
        );
        stage.Frames();
        var seen = Seen();
        // Keeps the two values logged by the test itself and leaves out the lines from the items.
        Assert.Equal(["1", "3"], seen.Where(s => !s.StartsWith("set") && !s.StartsWith("off")));
        // What each column of each row shows last: row 2 has one record and two empty columns.
        var last = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var call in seen.Where(s => s.StartsWith("set") || s.StartsWith("off")))
        {
            // The last two words are row and column, and a later call overwrites an earlier one,
            // which leaves the final state however often a row was shown. "set r6 2 0" becomes "2
            // 0=r6", and "off 2 1" becomes "2 1=-".
            var words = call.Split(' ');
            last[words[^2] + " " + words[^1]] = words[0] == "off" ? "-" : words[1];
        }
        Assert.Equal(
            "0 0=r0,0 1=r1,0 2=r2,1 0=r3,1 1=r4,1 2=r5,2 0=r6,2 1=-,2 2=-",
            string.Join(",", last.Select(p => p.Key + "=" + p.Value))
        );
    }

    [Fact]
    public void AddingToAFullRowRefreshesThatRowAndRemovingRenumbersTheRest()
    {
        View<OrvaneListView>("Row");
        stage.Run(
            """
            list.ItemCreated.AddListener(function(item) { ScriptUtil.AddComponent(item.SceneObject, Cell(), "Cell") })
            list.DataRow = 2
            a = list.AddUserData("a")
            b = list.AddUserData("b")
            c = list.AddUserData("c")
            """
        );
        // Lets the list show its first three records, whose log lines are then thrown away, so
        // that the next check sees just the effect of adding d.
        stage.Frames();
        Seen();
        // No frame follows: the row is shown again inside AddUserData, which is why its lines come
        // before the total in the log.
        stage.Run(
            """
            d = list.AddUserData("d")
            seen.add(list.ItemTotalCount)
            """
        );
        // The second record of row 1 leaves the row count as it was: only row 1 is shown again.
        Assert.Equal(["set c 1 0", "set d 1 1", "2"], Seen());
        // A removed record gets index -1 and loses its list, and those behind it move up by one,
        // so d goes from 3 to 2.
        stage.Run(
            """
            list.RemoveData(0)
            seen.add([a.index, b.index, c.index, d.index, a.listView == null])
            """
        );
        // Showing the rows again may log lines of its own before this one, so just the last entry
        // is read.
        Assert.Equal("[-1,0,1,2,true]", Seen()[^1]);
    }

    [Fact]
    public void RecordsThatLeaveTheListNoLongerRemoveOthersWhenShutDown()
    {
        View<OrvaneListView>("Row");
        // Shutting down a record removes it from its list, so one that has already left must have
        // lost that link. The records removed and replaced both held index 0, where x and z stand
        // afterwards; acting on the old index would take out the wrong record. No item script is
        // attached here, so the log holds nothing but the names.
        stage.Run(
            """
            var Data = importType("OrvaneListView+OrvaneListViewData")
            var List = genericType(importType("System.Collections.Generic.List`1"), Data)
            function names() {
                var n = []
                var i = 0
                while (i < list.Datas.Count) { n.add(list.Datas[i].userData) i += 1 }
                return n.join(",")
            }
            var removed = list.AddUserData("removed")
            list.AddUserData("x")
            list.RemoveData(0)
            removed.Shutdown()
            seen.add(names())
            var cleared = list.AddUserData("cleared")
            list.ClearData()
            list.AddUserData("y")
            cleared.Shutdown()
            seen.add(names())
            var replaced = list.Datas[0]
            var next = List()
            next.Add(Data("Row", "z"))
            list.Datas = next
            replaced.Shutdown()
            seen.add(names())
            """
        );
        Assert.Equal(["x", "y", "z"], Seen());
    }

    [Fact]
    public void ARecordWithoutAPoolIsRefusedWhenTheListHasNoTemplate()
    {
        using var log = new StageLog();
        using var logged = new Logged();
        View<OrvaneListView>();
        // With no template there is no pool to serve the record. It is refused as a whole: null
        // comes back, the index stays -1 and the list's data stays empty.
        stage.Run(
            """
            var Data = importType("OrvaneListView+OrvaneListViewData")
            var refused = Data()
            seen.add(list.AddData(refused) == null)
            seen.add(refused.index)
            seen.add(list.Datas.Count)
            """
        );
        Assert.Equal(["true", "-1", "0"], Seen());
        Assert.Contains(logged.Lines, l => l.Text.Contains("AddData itemPool 为 空"));
    }

    [Fact]
    public void PoolsAddedAtRunTimeServeTheirRecordsAndDuplicatesAreRefused()
    {
        using var log = new StageLog();
        View<OrvaneListView>("Row");
        // Made after the list and not among its templates, so the list knows this one only once
        // the script adds a pool for it.
        Template("Big", 200, 40);
        var plain = new SceneObject("Plain");
        stage.Script.SetGlobal("plain", ScriptValue.CreateValue(plain));
        // The first call returns the added template. The second is refused because the name is
        // taken, the third because plain has no RectTransform; both return null and log an error
        // instead of throwing.
        stage.Run(
            """
            list.ItemCreated.AddListener(function(item) { ScriptUtil.AddComponent(item.SceneObject, Cell(), "Cell") })
            var big = EngineUtil.FindChild(EngineUtil.GetParent(list), "Big")
            seen.add(list.AddItemPool(big, 0, 0, 1).Name)
            seen.add(list.AddItemPool(big, 0, 0, 1) == null)
            seen.add(list.AddItemPool(plain, 0, 0, 1) == null)
            seen.add(list.GetItemPool("Big") != null)
            list.AddData("Big", "large")
            list.AddUserData("small")
            """
        );
        stage.Frames();
        Assert.Equal(["Big", "true", "true", "true", "set large 0", "set small 1"], Seen());
        Assert.Contains("Error: A item prefab with name Big has existed!", log.Lines);
        Assert.Contains("Error: RectTransform component is not found in the prefab Plain", log.Lines);
        // The row's text does not tell where its item came from, so the pool's name is checked on
        // the shown item itself.
        var first = ((OrvaneListView)stage.Script.GetGlobal("list").Value!).GetShownItemByItemIndex(0)!;
        Assert.Equal("Big", first.PoolName);
    }

    [Fact]
    public void ARecordScrollsItsListToItsRowAndAChangedValueShowsAgain()
    {
        View<OrvaneListView>("Row");
        // Forty records at two per row make 20 rows, 400 units in a view of 100, so row 12 starts
        // out of sight.
        stage.Run(
            """
            list.ItemCreated.AddListener(function(item) { ScriptUtil.AddComponent(item.SceneObject, Cell(), "Cell") })
            list.DataRow = 2
            records = []
            var i = 0
            while (i < 40) { records.add(list.AddUserData(i)) i += 1 }
            """
        );
        stage.Frames();
        Seen();
        stage.Run("records[25].ScrollTo(0)");
        stage.Frames();
        // Row 12 (records 24 and 25) now starts at the view's top edge: the content moved up 12 rows of 20.
        Assert.Equal(240, scroll.Content!.AnchoredPosition.Y, 0.01);
        Seen();
        // Setting the value is enough to show it again, with no frame in between. The whole row is
        // refreshed: record 25 is column 1 of row 12, and its neighbour 24 is set again too.
        stage.Run("records[25].userData = \"changed\"");
        Assert.Equal(["set 24 12 0", "set changed 12 1"], Seen());
    }

    /// <summary>
    /// The count is rounded up to full lines: 5 in twos makes 6, 7 in threes makes 9 and 5 in fours
    /// makes 8. Six in threes is already full and needs no filler.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 6)]
    [InlineData(3, 7, 9)]
    [InlineData(4, 5, 8)]
    [InlineData(3, 6, 6)]
    public void AGridFillsItsLastLineWithFillersThatNoScriptIsToldOf(int columns, int count, int aligned)
    {
        var grid = View<OrvaneGridView>("Cell", "Filler");
        grid.FixedRowOrColumnCount = columns;
        // At this size the largest case, three lines of three, takes 60 x 60 and fits the view.
        // All cells are therefore shown at once, and the fillers can be counted through the shown
        // items.
        grid.ItemSize = new Vector2(20, 20);
        grid.m_AutoAlign = true;
        // Init's callback receives the pool's name with the new item, so a script goes on real
        // cells and fillers stay without one. It must be set before Refresh, which creates the
        // items.
        stage.Run(
            $$"""
            made = []
            list.Init(function(pool, item) {
                made.add(pool)
                if (pool == "Cell") { ScriptUtil.AddComponent(item, GridCell(), "Cell") }
            })
            list.Refresh({{count}})
            """
        );
        stage.Frames();
        Assert.Equal(aligned, grid.AlignedCount);
        Assert.Equal(count, grid.RealCount);
        // A cell may be told its index more than once, so repeats are dropped. Ordinal sorting
        // matches the numeric order because the counts stay below ten.
        var cells = Seen().Distinct().ToList();
        Assert.Equal(Enumerable.Range(0, count).Select(i => "cell " + i), cells.Order(StringComparer.Ordinal));
        // An index that is not shown yields null, which the comparison counts as no filler.
        var fillers = Enumerable
            .Range(0, aligned)
            .Select(grid.GetShownItemByItemIndex)
            .Count(item => item?.PoolName == "Filler");
        Assert.Equal(aligned - count, fillers);
    }
}
