using System.Numerics;
using Bramblewisp.Game.Framework.Config;
using Bramblewisp.Game.Framework.Config.Rows;

namespace Bramblewisp.Game.Services.ModeConstants;

/// <summary>PixelBall's run-time flags, the camera's rest offset, the mode's ball and sky tables, and two integer sorts.</summary>
public sealed class Common_PixelBall : CommonBase<Common_PixelBall>
{
    /// <summary>The main menu was already shown in this visit of the mode.</summary>
    public bool isOneMain = false;
    /// <summary>The camera's rest offset inside the ball's rig.</summary>
    public Vector3 cameraStartPos = ModeRules.Pixel.Camera.StartPos;
    /// <summary>Every `balls_PixelBall` row, read when the flags are first made.</summary>
    public List<balls_PixelBall> ballConfig;
    /// <summary>Every `skys_PixelBall` row, read when the flags are first made.</summary>
    public List<skys_PixelBall> skyConfig;

    public Common_PixelBall() : base(ModeRules.Pixel.Levels.MaxLevel)
    {
        ballConfig = Rows<GameConfigDataBase_PixelBall, balls_PixelBall>();
        skyConfig = Rows<GameConfigDataBase_PixelBall, skys_PixelBall>();
    }

    /// <summary>Bubble sort, ascending, in place; returns the same array.</summary>
    public int[] PopSort(int[] arr)
    {
        for (int end = arr.Length - 1; end > 0; end--)
        {
            bool swapped = false;
            for (int i = 0; i < end; i++)
            {
                if (arr[i] <= arr[i + 1]) continue;
                (arr[i], arr[i + 1]) = (arr[i + 1], arr[i]);
                swapped = true;
            }
            if (!swapped) break;
        }
        return arr;
    }

    /// <summary>
    /// Sorts <c>array[left..right]</c> (both ends included) ascending in place; left = right = -1
    /// sorts the whole array. A range with left past right is empty.
    /// </summary>
    public void QiuckSort(int[] array, int left, int right)
    {
        if (left == -1 && right == -1)
        {
            left = 0;
            right = array.Length - 1;
        }
        if (left >= right) return;
        if (left < 0) throw new ArgumentOutOfRangeException(nameof(left), left, "QiuckSort: left is before the array");
        if (right >= array.Length) throw new ArgumentOutOfRangeException(nameof(right), right, "QiuckSort: right is past the array");
        SortRange(array, left, right);
    }

    private static void SortRange(int[] a, int lo, int hi)
    {
        // recurse into the smaller half and loop over the larger, so sorted or equal input stays shallow
        while (lo < hi)
        {
            int p = Partition(a, lo, hi);
            if (p - lo < hi - p)
            {
                SortRange(a, lo, p);
                lo = p + 1;
            }
            else
            {
                SortRange(a, p + 1, hi);
                hi = p;
            }
        }
    }

    // Hoare partition around the middle value: both scans stop on equal keys, so runs of duplicates split evenly
    private static int Partition(int[] a, int lo, int hi)
    {
        int pivot = a[lo + (hi - lo) / 2];
        int i = lo - 1, j = hi + 1;
        while (true)
        {
            do i++; while (a[i] < pivot);
            do j--; while (a[j] > pivot);
            if (i >= j) return j;
            (a[i], a[j]) = (a[j], a[i]);
        }
    }
}
