public partial class OrvaneListView
{
    /// <summary>
    /// One record of a list: up to four values for the item's script and the pool whose items show it. While it is
    /// in a list it knows that list and its position there; out of one, <see cref="index"/> is −1.
    /// </summary>
    public sealed class OrvaneListViewData
    {
        object? mUserData;
        object? mUserData1;
        object? mUserData2;
        object? mUserData3;

        public string? itemPool;
        public int index = -1;
        public OrvaneListView? listView;

        public OrvaneListViewData() { }

        public OrvaneListViewData(string? itemPool) => this.itemPool = itemPool;

        public OrvaneListViewData(string? itemPool, object? userData)
            : this(itemPool) => mUserData = userData;

        public OrvaneListViewData(string? itemPool, object? userData, object? userData1)
            : this(itemPool, userData) => mUserData1 = userData1;

        public OrvaneListViewData(string? itemPool, object? userData, object? userData1, object? userData2)
            : this(itemPool, userData, userData1) => mUserData2 = userData2;

        public OrvaneListViewData(
            string? itemPool,
            object? userData,
            object? userData1,
            object? userData2,
            object? userData3
        )
            : this(itemPool, userData, userData1, userData2) => mUserData3 = userData3;

        public object? userData
        {
            get => mUserData;
            set
            {
                mUserData = value;
                UpdateData();
            }
        }

        public object? userData1
        {
            get => mUserData1;
            set
            {
                mUserData1 = value;
                UpdateData();
            }
        }

        public object? userData2
        {
            get => mUserData2;
            set
            {
                mUserData2 = value;
                UpdateData();
            }
        }

        public object? userData3
        {
            get => mUserData3;
            set
            {
                mUserData3 = value;
                UpdateData();
            }
        }

        bool InList => listView is { IsDestroyed: false } && index != -1;

        /// <summary>Shows the record's values again, when it is in a list.</summary>
        public void UpdateData()
        {
            if (InList)
                listView!.RefreshRow(index);
        }

        /// <summary>Takes the record out of its list.</summary>
        public void Shutdown()
        {
            if (InList)
                listView!.RemoveData(index);
        }

        /// <summary>Scrolls its list so that the row showing the record starts <paramref name="offset"/> into the view.</summary>
        public void ScrollTo(float offset)
        {
            if (InList)
                listView!.ScrollToRecord(index, offset);
        }

        internal void Attach(OrvaneListView list, int position)
        {
            listView = list;
            index = position;
        }

        internal void Detach()
        {
            listView = null;
            index = -1;
        }
    }
}
