/*
 * Runs the shared preference store contract against the in-memory store and checks its extra views
 * of keys, kinds and writes.
 */
using Switchback.Engine.Store;

namespace Switchback.Engine.Tests.Store;

public sealed class InMemoryPreferenceStoreTests : PreferenceStoreContract
{
    protected override IPreferenceStore CreateStore() => new InMemoryPreferenceStore();

    /// <summary>
    /// The data lives in the object itself, so reopening has to hand back the same instance.
    /// </summary>
    protected override IPreferenceStore Reopen(IPreferenceStore store) => store;

    [Fact]
    public void Lists_keys_kinds_and_every_write()
    {
        var store = new InMemoryPreferenceStore();
        store.SetString("yildizlar", "0,0,0");
        store.SetFloat("Sound", 1f);
        store.SetInt("Sound", 0);
        store.SetString("yildizlar", "0,0,0");

        Assert.Equal(["Sound", "yildizlar"], store.Keys.Order(StringComparer.Ordinal));
        // The later SetInt replaces the float, and the kind changes with it.
        Assert.Equal(PreferenceKind.Integer, store.KindOf("Sound"));
        Assert.Equal(PreferenceKind.Text, store.KindOf("yildizlar"));
        Assert.Null(store.KindOf("Coin"));
        // Repeated writes are listed again in call order, even when the value is unchanged.
        Assert.Equal(["yildizlar", "Sound", "Sound", "yildizlar"], store.WrittenKeys);
    }
}
