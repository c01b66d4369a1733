namespace ParkCity.Engine.Saved;

/// <summary>Where the store's values are kept permanently. Every write is committed before it returns.</summary>
public interface IPrefBackend : IDisposable
{
    IEnumerable<(string Key, PrefType Type, int IntValue, float FloatValue)> LoadAll();
    void Write(string key, PrefType type, int intValue, float floatValue);
}
