namespace CrowdForge.Runtime.UI;

/// <summary>The active canvases, kept in drawing order: ascending sort order, then the order they came in.</summary>
internal sealed class CanvasList
{
    private readonly List<Canvas> canvases = [];
    private long registered;

    public int Count => canvases.Count;

    public Canvas this[int index] => canvases[index];

    public void Add(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvas.RegistrationNumber = ++registered;
            canvases.Add(canvas);
        }
    }

    public void Remove(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>Re-sorts in place; sort orders change at run time and the list is short, so an insertion sort does.</summary>
    public void Sort()
    {
        for (var i = 1; i < canvases.Count; i++)
        {
            var item = canvases[i];
            var key = item.EffectiveSortOrder;
            var j = i - 1;
            while (j >= 0 && ComesAfter(canvases[j], key, item.RegistrationNumber))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = item;
        }
    }

    private static bool ComesAfter(Canvas canvas, int sortOrder, long registration)
    {
        var order = canvas.EffectiveSortOrder;
        return order > sortOrder || (order == sortOrder && canvas.RegistrationNumber > registration);
    }
}
