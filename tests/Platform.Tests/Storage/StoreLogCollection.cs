namespace Platform.Tests.Storage;

/// <summary>The preference store tests that read the log of background saves run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class StoreLogCollection
{
    public const string Name = "Preference store log";
}
