/*
 * Checks that configuration rows are read from a packed data bundle, and what is logged and
 * returned when a bundle, table, row or face is missing. The bundle tests call Reset, write the
 * bundle, and call Initialize on the manager before they load a table, since loading reads through
 * that manager. Errors wraps an action and gives back the error lines it logged, so one test can
 * check a result and its messages together.
 */
using System.Text;
using Stage;
using static Client.Tests.Storage;

namespace Client.Tests.World;

public class TableTests
{
    // The packer names a data asset's type in the entry's meta as well, which is what a load by type looks at.
    static PackedEntry Data(string name, string json) =>
        new(name, EntryKind.Data, Encoding.UTF8.GetBytes(json), "{\"type\": \"" + name[..name.IndexOf('.')] + "\"}");

    /// <summary>
    /// Listens just while the action runs, and stops in a finally block so that a failed assertion
    /// inside the action leaves no handler on the static log event. Warnings and plain messages are
    /// dropped.
    /// </summary>
    static List<string> Errors(Action action)
    {
        var errors = new List<string>();
        LogHandler hear = (message, _, type) =>
        {
            if (type == LogType.Error)
                errors.Add(message);
        };
        Log.MessageLogged += hear;
        try
        {
            action();
        }
        finally
        {
            Log.MessageLogged -= hear;
        }
        return errors;
    }

    [Fact]
    public void RowsLoadFromTheDatatableBundleByIdInTheTablesOrder()
    {
        var manager = Reset();
        Bundle(
            Path.Combine(Package, "assetbundles", "datatable.abpack"),
            "datatable.abpack",
            [
                Data(
                    "CloudDataTable.asset.json",
                    """{"type": "CloudDataTable", "fields": {"m_DataArray": [{"m_ID": 1, "m_Size": 1}, {"m_ID": 2, "m_Size": 3, "m_PrefabPaths": ["Cloud/Big.prefab"]}, {"m_ID": 3, "m_Size": 2}]}}"""
                ),
                Data(
                    "ClientCommonData.asset.json",
                    """{"type": "ClientCommonData", "fields": {"m_DataArray": [{"Key": "a", "Value": "1"}]}}"""
                ),
            ]
        );
        manager.Initialize();
        TGameData<CloudData>.Load(true);
        var sizes = new List<int>();
        TGameData<CloudData>.Foreach(row => sizes.Add(row.Size));
        // The bundle lists the sizes as 1, 3, 2 for IDs 1, 2, 3, so Foreach follows the table's
        // own order, largest size first, and not the order of the file or the IDs.
        Assert.Equal([3, 2, 1], sizes);
        Assert.Equal("Cloud/Big.prefab", TGameData<CloudData>.GetData(2)!.GetPrefabPath());
        Assert.True(TGameData<CloudData>.HasData(3));
        Assert.Equal(["[CloudData] 找不到配置ID: 9."], Errors(() => Assert.Null(TGameData<CloudData>.GetData(9))));

        ClientCommonData.Load();
        Assert.Equal("1", ClientCommonData.Instance!.GetConfig("a"));
        Assert.Equal("", ClientCommonData.Instance.GetConfig("b"));

        // A table the bundle doesn't hold is empty after one line.
        var missing = Errors(() => TGameData<EffectData>.Load(true));
        Assert.Single(missing);
        Assert.Null(TGameData<EffectData>.GetData(1));
        manager.Shutdown();
    }

    [Fact]
    public void AGameWithoutTheDatatableBundleSaysSoOnceAndPlaysOn()
    {
        // An earlier game without the bundle was told already; opening it starts the count again.
        var manager = Reset();
        Bundle(
            Path.Combine(Package, "assetbundles", "datatable.abpack"),
            "datatable.abpack",
            [Data("ClientCommonData.asset.json", """{"type": "ClientCommonData", "fields": {"m_DataArray": []}}""")]
        );
        manager.Initialize();
        ClientCommonData.Load();
        manager = Reset();
        manager.Initialize();
        var errors = Errors(() =>
        {
            TGameData<Actor2DData>.Load(true);
            TGameData<Actor3DData>.Load(true);
            Assert.Null(TGameData<Actor2DData>.GetData(1));
            Assert.Null(ClientCommonData.Instance);
        });
        // Two tables were loaded and two lookups made, yet one line may name the bundle. The
        // lookup of row 1 must not add a missing-ID line either, as the next assertion checks.
        Assert.Single(errors, e => e.Contains("\"datatable\""));
        Assert.DoesNotContain(errors, e => e.Contains("找不到配置ID"));
        manager.Shutdown();
    }

    [Fact]
    public void FacesAreFoundByTheLoweredKey()
    {
        var npc = new NPCData
        {
            m_FaceDatas =
            [
                new() { key = "smile", facePath = "Face/Smile" },
                new() { key = "Angry", facePath = "Face/Angry" },
            ],
        };
        Assert.Equal("Face/Smile", npc.GetFacePath("SMILE"));
        // The requested key is lowered but the stored one is not: "SMILE" finds "smile", while
        // "Angry" becomes "angry" and misses the row's "Angry". The miss is logged and the first
        // face's path comes back.
        Assert.Equal(
            ["[NPCData] 找不到立绘: angry"],
            Errors(() => Assert.Equal("Face/Smile", npc.GetFacePath("Angry")))
        );
        Assert.Equal(new System.Numerics.Vector2(300, 300), npc.GetFaceSize("none"));
    }
}
