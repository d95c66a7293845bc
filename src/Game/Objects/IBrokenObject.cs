namespace Inkway.Objects;

/// <summary>Something a hazard can destroy: cars explode, pedestrians have their accident, blocks shatter.</summary>
public interface IBrokenObject
{
    void Break();
}
