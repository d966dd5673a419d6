using Orvane.Exception;

namespace Orvane;

public partial class ScriptArray
{
    const string CompareFailed = "Failed to compare two elements in the array.";

    /// <summary>
    /// Sorts the elements in place with a script comparator: a negative number puts the first before
    /// the second, a positive one after it. An error inside a comparison stops the sort, wrapped in
    /// the compare failure, and leaves the elements partly sorted but all present.
    /// </summary>
    /// <remarks>
    /// Only the sign of the result counts (0.5 is "after", not "equal"). The merge sort stays in bounds
    /// and ends whatever a comparator answers, and writes each merged run back only when it is whole,
    /// so a failing comparator can never duplicate or lose an element.
    /// </remarks>
    public void Sort(ScriptValue comparer)
    {
        var count = m_Length;
        if (count < 2)
            return;
        var storage = m_Objects;
        try
        {
            new Sorter(comparer).Sort(storage, count);
        }
        catch (System.Exception error)
        {
            throw new InvalidOperationException(CompareFailed, error);
        }
        finally
        {
            // A comparator that shortened the array must not leave sorted values past its end.
            if (ReferenceEquals(storage, m_Objects) && m_Length < count)
                Array.Clear(storage, m_Length, count - m_Length);
        }
    }

    sealed class Sorter(ScriptValue comparer)
    {
        const int Run = 16;

        // One argument array for the whole sort.
        readonly ScriptValue[] arguments = new ScriptValue[2];

        public void Sort(ScriptValue[] items, int count)
        {
            for (var low = 0; low < count; low += Run)
                InsertionSort(items, low, Math.Min(low + Run, count));
            if (count <= Run)
                return;
            var buffer = new ScriptValue[count];
            for (long width = Run; width < count; width *= 2)
            {
                for (long low = 0; low < count - width; low += 2 * width)
                {
                    var middle = (int)(low + width);
                    var high = (int)Math.Min(low + 2 * width, count);
                    if (Compare(items[middle - 1], items[middle]) > 0)
                        Merge(items, buffer, (int)low, middle, high);
                }
            }
        }

        void InsertionSort(ScriptValue[] items, int low, int high)
        {
            for (var i = low + 1; i < high; i++)
            {
                for (var j = i; j > low && Compare(items[j - 1], items[j]) > 0; j--)
                    (items[j - 1], items[j]) = (items[j], items[j - 1]);
            }
        }

        void Merge(ScriptValue[] items, ScriptValue[] buffer, int low, int middle, int high)
        {
            int left = low,
                right = middle,
                target = low;
            while (left < middle && right < high)
                buffer[target++] = Compare(items[right], items[left]) < 0 ? items[right++] : items[left++];
            while (left < middle)
                buffer[target++] = items[left++];
            while (right < high)
                buffer[target++] = items[right++];
            Array.Copy(buffer, low, items, low, high - low);
        }

        int Compare(in ScriptValue first, in ScriptValue second)
        {
            arguments[0] = first;
            arguments[1] = second;
            var result = comparer.Call(ScriptValue.Null, arguments, 2);
            switch (result.tag)
            {
                case ScriptValue.doubleValueType:
                    var d = BitConverter.Int64BitsToDouble(result.number);
                    return d > 0 ? 1
                        : d < 0 ? -1
                        : 0;
                case ScriptValue.longValueType:
                    return Math.Sign(result.number);
                default:
                    throw new ExecutionException("数组排序返回值必须是Number类型");
            }
        }
    }
}
