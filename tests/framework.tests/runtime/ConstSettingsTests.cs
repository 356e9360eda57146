/*
 * Checks the store and referral links that ConstSettings builds as strings for a given platform.
 * GetMarketURL and GetUTMLink take the platform as an argument, so the tests need no separate host
 * for each one. GetApplicationAlias also consults the replaceable currentAppInfo delegate, which
 * supplies a bundle id and a store id.
 */
using Engine;

namespace TAV.Tests.Runtime;

[Collection(StaticsCollection.Name)]
public sealed class ConstSettingsTests : RuntimeFixture
{
    /// <summary>
    /// Linux gets the same link as Android, while Windows and OSX have no store link and yield an
    /// empty string. On iPhone the alias is joined straight onto "id", so a usable link needs the
    /// numeric store id rather than a bundle name.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, "market://details?id=com.band")]
    [InlineData(RuntimePlatform.Linux, "market://details?id=com.band")]
    [InlineData(RuntimePlatform.IPhone, "https://apps.apple.com/us/app/idcom.band")]
    [InlineData(RuntimePlatform.Windows, "")]
    [InlineData(RuntimePlatform.OSX, "")]
    public void Market_links_per_platform(RuntimePlatform platform, string expected) =>
        Assert.Equal(expected, ConstSettings.GetMarketURL("com.band", platform));

    [Fact]
    public void An_empty_alias_gives_no_link_and_an_error()
    {
        // The alias passed is the single character "x", and it is already treated as empty: the
        // result is an empty string plus a log entry.
        Assert.Equal("", ConstSettings.GetMarketURL("x", RuntimePlatform.Android));
        Assert.True(log.Contains("ConstSettings: GetMarketURL( app_alias ) is empty"));
    }

    /// <summary>
    /// On Android the campaign values travel inside one referrer parameter, so "=" and "&amp;" are
    /// written as %3D and %26. Null or empty parts are left out, and without a source the whole
    /// referrer is dropped even if medium and campaign are given. On iPhone the values are ordinary
    /// query parameters, and ibi and isi appear only when a bundle is given. Windows gives no link.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, "src", "med", "camp", "b",
        "market://details?id=123&referrer=utm_source%3Dsrc%26utm_medium%3Dmed%26utm_campaign%3Dcamp")]
    [InlineData(RuntimePlatform.Android, "src", "", null, "b", "market://details?id=123&referrer=utm_source%3Dsrc")]
    [InlineData(RuntimePlatform.Android, "", "med", "camp", "b", "market://details?id=123")]
    [InlineData(RuntimePlatform.IPhone, "src", "med", null, "com.band",
        "https://tav123.page.link/?link=https://apps.apple.com/app/apple-store/id123&ibi=com.band&isi=123&utm_source=src&utm_medium=med&efr=1")]
    [InlineData(RuntimePlatform.IPhone, "src", null, "camp", "",
        "https://tav123.page.link/?link=https://apps.apple.com/app/apple-store/id123&utm_source=src&utm_campaign=camp&efr=1")]
    [InlineData(RuntimePlatform.Windows, "src", "med", "camp", "b", "")]
    public void Referral_links(RuntimePlatform platform, string? source, string? medium, string? campaign, string? bundle, string expected) =>
        Assert.Equal(expected, ConstSettings.GetUTMLink("123", source, medium, campaign, bundle, platform));

    [Fact]
    public void The_alias_is_the_bundle_id_and_on_iOS_the_store_id_of_this_app()
    {
        Assert.Equal(Application.BundleId, ConstSettings.GetApplicationAlias(RuntimePlatform.Android));
        Assert.Equal("", ConstSettings.GetApplicationAlias(RuntimePlatform.IPhone));

        // The store id is used only if the bundle id beside it is this application's own. For
        // "other.app" the alias stays empty, so a link cannot lead to a different app.
        ConstSettings.currentAppInfo = () => ("other.app", "555");
        Assert.Equal("", ConstSettings.GetApplicationAlias(RuntimePlatform.IPhone));
        ConstSettings.currentAppInfo = () => (Application.BundleId, "555");
        Assert.Equal("555", ConstSettings.GetApplicationAlias(RuntimePlatform.IPhone));
    }
}
