/*
 * Checks reading, overwriting and key matching against IPreferenceStore alone, so the tests hold
 * for any backend that supplies CreateStore and Reopen. The tests write through the typed setters,
 * read back through the typed getters, and repeat reads after Reopen to tell a value that was
 * really kept from one that merely sat in the open store. The rule behind most of the numbers is
 * that a missing key gives the caller's default, while a key holding another kind gives 0, 0f or
 * the empty string.
 */
using Switchback.Engine.Store;

namespace Switchback.Engine.Tests.Store;

/// <summary>The behaviour every store must share; each backend runs it through a derived class.</summary>
public abstract class PreferenceStoreContract
{
    /// <summary>
    /// Must hand back a store without any of the keys used here, since the first test expects
    /// "Coin" to be absent.
    /// </summary>
    protected abstract IPreferenceStore CreateStore();

    /// <summary>The same store as the next run of the game would see it.</summary>
    protected abstract IPreferenceStore Reopen(IPreferenceStore store);

    /// <summary>
    /// Holds only int, float and string, the kinds the switches below handle. A value of another
    /// type would be written nowhere and fail at the HasKey check.
    /// </summary>
    public static TheoryData<object> Values() =>
    [
        0, 1, -1, int.MinValue, int.MaxValue,
        0f, -0f, 1f, -80f, 1.5f, 1E-05f, float.Epsilon, float.MaxValue, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
        "", "0,2,0", "1**3", "Yıldız farkı 0", "ARABA ZATEN AÇIK ğüşöçİı", "  spaced  ", "two\nlines", "a\0b",
        string.Join(',', Enumerable.Repeat("3", 200)),
    ];

    [Fact]
    public void An_absent_key_reads_as_the_default()
    {
        var store = CreateStore();

        Assert.False(store.HasKey("Coin"));
        Assert.Equal(0, store.GetInt("Coin"));
        Assert.Equal(0f, store.GetFloat("Coin"));
        Assert.Equal("", store.GetString("Coin"));
        Assert.Equal(-1, store.GetInt("Coin", -1));
        Assert.Equal(2.5f, store.GetFloat("Coin", 2.5f));
        Assert.Equal("none", store.GetString("Coin", "none"));
    }

    [Theory]
    [MemberData(nameof(Values))]
    public void A_value_reads_back_exactly_and_only_as_its_own_kind(object value)
    {
        var store = CreateStore();
        switch (value)
        {
            case int i:
                store.SetInt("key", i);
                break;
            case float f:
                store.SetFloat("key", f);
                break;
            case string s:
                store.SetString("key", s);
                break;
        }

        // Checked twice: first in the open store, then after reopening, where a value that lost
        // precision or characters on its way to storage would show.
        AssertHolds(store, value);
        AssertHolds(Reopen(store), value);
    }

    [Fact]
    public void A_write_replaces_the_kind_as_well_as_the_value()
    {
        var store = CreateStore();

        // The audio manager writes a float, the settings toggles overwrite it with an integer.
        store.SetFloat("Sound", 1f);
        // The key exists but holds a float, so the result is 0 and not the default 1.
        Assert.Equal(0, store.GetInt("Sound", 1));
        store.SetInt("Sound", 1);
        Assert.Equal(1, store.GetInt("Sound"));
        Assert.Equal(0f, store.GetFloat("Sound", 1f));

        store.SetInt("Music", 1);
        store.SetFloat("Music", -80f);
        store.SetString("Vibrate", "1");
        store.SetInt("Vibrate", 0);

        store = Reopen(store);
        Assert.Equal(1, store.GetInt("Sound"));
        Assert.Equal(0, store.GetInt("Music"));
        Assert.Equal(-80f, store.GetFloat("Music"));
        Assert.Equal(0, store.GetInt("Vibrate", 1));
        // The integer 0 replaced the text "1", so a text read finds the wrong kind and gives the
        // empty string, not "x".
        Assert.Equal("", store.GetString("Vibrate", "x"));
    }

    [Fact]
    public void Keys_compare_exactly()
    {
        var store = CreateStore();
        store.SetInt("Coin", 300);
        store.SetInt("coin", 7);
        store.SetString("OneLevel1", "a");

        store = Reopen(store);
        Assert.Equal(300, store.GetInt("Coin"));
        Assert.Equal(7, store.GetInt("coin"));
        // Near misses in case, trailing space and prefix must all be absent; "OneLevel" fails
        // although "OneLevel1" is stored.
        Assert.False(store.HasKey("COIN"));
        Assert.False(store.HasKey("Coin "));
        Assert.False(store.HasKey("onelevel1"));
        Assert.False(store.HasKey("OneLevel"));
    }

    private static void AssertHolds(IPreferenceStore store, object value)
    {
        Assert.True(store.HasKey("key"));
        // Non-zero defaults show that a read of the wrong kind gives that kind's zero, not the default.
        switch (value)
        {
            case int i:
                Assert.Equal(i, store.GetInt("key", 5));
                Assert.Equal(0f, store.GetFloat("key", 5f));
                Assert.Equal("", store.GetString("key", "5"));
                break;
            case float f:
                // Compares bits because 0f and -0f are equal as numbers, so a lost sign would pass
                // an ordinary comparison.
                Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(store.GetFloat("key", 5f)));
                Assert.Equal(0, store.GetInt("key", 1));
                Assert.Equal("", store.GetString("key", "5"));
                break;
            case string s:
                Assert.Equal(s, store.GetString("key", "5"));
                Assert.Equal(0, store.GetInt("key", 5));
                Assert.Equal(0f, store.GetFloat("key", 5f));
                break;
        }
    }
}
