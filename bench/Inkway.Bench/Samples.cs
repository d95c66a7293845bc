/// <summary>Repeated measurements of one figure; the minimum is the least disturbed, the median the typical one.</summary>
sealed class Samples
{
    readonly List<double> _values = new();

    public void Add(double value) => _values.Add(value);

    public int Count => _values.Count;

    public double Min => _values.Min();

    public double Median
    {
        get
        {
            var sorted = _values.Order().ToList();
            int mid = sorted.Count / 2;
            return sorted.Count % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
        }
    }
}
