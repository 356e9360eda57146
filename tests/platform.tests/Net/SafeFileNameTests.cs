/*
 * Checks how an address becomes the name of a local file: the last path segment is unescaped, then
 * accepted or refused with an ArgumentException that quotes the address. PathIn puts such a name
 * into a folder under the same rule.
 */
using Engine.Net;

namespace Engine.Tests.Net;

public sealed class SafeFileNameTests
{
    /// <summary>
    /// The query and fragment go before the last segment is sought, so the slash in "token=a/b"
    /// does no harm. Leading dots are allowed when more than dots follows.
    /// </summary>
    [Theory]
    [InlineData("https://h/videos/cartoon_bear-drums.mp4", "cartoon_bear-drums.mp4")]
    [InlineData("https://h/videos/clip.mp4?token=a/b&x=..", "clip.mp4")]
    [InlineData("https://h/videos/clip.mp4#part", "clip.mp4")]
    [InlineData("https://h/a/../clip.mp4", "clip.mp4")]
    [InlineData("https://h/v/%63lip.mp4", "clip.mp4")]
    [InlineData("https://h/v/...mp4", "...mp4")]
    public void Safe_names_are_the_unescaped_last_segment(string url, string name)
    {
        Assert.Equal(name, SafeFileName.FromUrl(url));
    }

    /// <summary>
    /// Names are judged after unescaping: %2E%2E becomes "..", %2F a slash and %5C a backslash. An
    /// empty segment, a space, a null character and non-ASCII letters are refused as well.
    /// </summary>
    [Theory]
    [InlineData("https://h/videos/")]
    [InlineData("https://h")]
    [InlineData("https://h/videos/..")]
    [InlineData("https://h/videos/%2E%2E")]
    [InlineData("https://h/videos/.")]
    [InlineData("https://h/videos/a%2F..%2F..%2Fetc%2Fpasswd")]
    [InlineData("https://h/videos/..%2F..%2Fsaves.json")]
    [InlineData("https://h/videos/..%5C..%5Csaves.json")]
    [InlineData("https://h/videos/my%20clip.mp4")]
    [InlineData("https://h/videos/%00.mp4")]
    [InlineData("https://h/videos/клип.mp4")]
    [InlineData("not an address")]
    public void Unsafe_names_are_refused_with_the_address(string url)
    {
        var e = Assert.Throws<ArgumentException>(() => SafeFileName.FromUrl(url));
        Assert.Contains(url, e.Message);
    }

    [Fact]
    public void A_very_long_name_is_refused()
    {
        // With its extension this name has MaxLength + 5 characters; the last check shows that
        // exactly MaxLength is still allowed.
        var url = "https://h/v/" + new string('a', SafeFileName.MaxLength + 1) + ".mp4";
        Assert.Throws<ArgumentException>(() => SafeFileName.FromUrl(url));
        Assert.Equal(SafeFileName.MaxLength, SafeFileName.FromUrl("https://h/v/" + new string('a', SafeFileName.MaxLength)).Length);
    }

    [Theory]
    [InlineData("https://h/v/clip.mp4")]
    [InlineData("https://h/v/..%2Fclip.mp4")]
    [InlineData("https://h/v/%2E%2E")]
    [InlineData("https://h/v/")]
    public void A_path_built_from_an_address_never_leaves_its_folder(string url)
    {
        var folder = Path.Combine(Path.GetTempPath(), "cache-" + Guid.NewGuid().ToString("N"));
        try
        {
            var path = SafeFileName.PathIn(folder, url);
            // Equality holds only when the file lies directly in the folder, so a path into a
            // subfolder would fail too.
            Assert.Equal(Path.GetFullPath(folder), Path.GetDirectoryName(path));
        }
        catch (ArgumentException e)
        {
            // Refusal is the other accepted outcome: of the four addresses only the plain clip.mp4
            // yields a path.
            Assert.Contains(url, e.Message);
        }
    }
}
