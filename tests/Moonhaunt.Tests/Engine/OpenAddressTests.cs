/*
 * Checks which addresses SystemOpener.OpenUrl passes to the desktop and in what form, without
 * starting a process. Open supplies a launcher that only captures the ProcessStartInfo and reports
 * success, so a null capture means the address was refused before launch. Accepted web addresses
 * come out normalised, and market links are turned into store web pages.
 */
using System.Diagnostics;
using Moonhaunt.Engine;

namespace Moonhaunt.Tests.Engine;

public class OpenAddressTests
{
    static (bool opened, ProcessStartInfo? started) Open(string? url, DesktopOs os = DesktopOs.Linux)
    {
        ProcessStartInfo? started = null;
        bool opened = SystemOpener.OpenUrl(url, os, psi => { started = psi; return true; });
        return (opened, started);
    }

    /// <summary>
    /// Covers foreign schemes, bare paths and options, line breaks both raw and as %0A, and store
    /// links with an unknown action, a wrong parameter or an empty value.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.org/x")]
    [InlineData("/usr/bin/xterm")]
    [InlineData("xterm -e rm")]
    [InlineData("--help")]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("https://example.org/\nsecond-line")]
    [InlineData("market://details?id=com.x;rm -rf")]
    [InlineData("market://search?q=")]
    [InlineData("market://search?query=ghosts")]
    [InlineData("market://search?q=pub:Moonhaunt%0A--new-window")]
    [InlineData("market://browse?q=ghosts")]
    public void Disallowed_addresses_are_refused_without_starting_anything(string? url)
    {
        var (opened, started) = Open(url);
        Assert.False(opened);
        Assert.Null(started);
    }

    [Theory]
    [InlineData(DesktopOs.Linux, "xdg-open")]
    [InlineData(DesktopOs.MacOS, "open")]
    public void The_address_is_one_argument_to_the_system_opener_without_a_shell(DesktopOs os, string program)
    {
        // The spaces and the & would split the address if it went through a shell or an unquoted
        // command line.
        var (opened, psi) = Open("mailto:help@example.org?subject=Moonhaunt ghosts & more&body=", os);
        Assert.True(opened);
        Assert.Equal(program, psi!.FileName);
        Assert.False(psi.UseShellExecute);
        Assert.Equal("", psi.Arguments);
        // Items of ArgumentList reach the program as they are, one argument each. Arguments must
        // stay empty because ProcessStartInfo does not allow both to be used.
        var arg = Assert.Single(psi.ArgumentList);
        Assert.StartsWith("mailto:help@example.org?subject=Moonhaunt", arg);
        Assert.DoesNotContain(' ', arg);
    }

    /// <summary>
    /// Search words are decoded and then escaped afresh: "pub:Moonhaunt+Games" becomes
    /// "pub%3AMoonhaunt%20Games", with + read as a space. In the books case the decoded
    /// a&amp;id=x#top is escaped back into one value, and the caller's own c is dropped for the
    /// fixed c=apps.
    /// </summary>
    [Theory]
    [InlineData("market://details?id=com.example.moonhaunt", "https://play.google.com/store/apps/details?id=com.example.moonhaunt")]
    [InlineData("https://example.org/page?a=1", "https://example.org/page?a=1")]
    [InlineData("HTTP://Example.org", "http://example.org/")]
    [InlineData("market://search?q=pub:Moonhaunt Games", "https://play.google.com/store/search?q=pub%3AMoonhaunt%20Games&c=apps")]
    [InlineData("market://search?q=pub:Moonhaunt+Games", "https://play.google.com/store/search?q=pub%3AMoonhaunt%20Games&c=apps")]
    // Whatever the words, they stay the one search value: no second parameter, no fragment, no path.
    [InlineData("market://search?q=a%26id%3Dx%23top&c=books", "https://play.google.com/store/search?q=a%26id%3Dx%23top&c=apps")]
    [InlineData("market://search?q=../../x\"; rm", "https://play.google.com/store/search?q=..%2F..%2Fx%22%3B%20rm&c=apps")]
    public void Store_links_become_the_store_web_page(string url, string expected)
    {
        var (_, psi) = Open(url);
        Assert.Equal(expected, Assert.Single(psi!.ArgumentList));
    }

    [Fact]
    public void On_windows_the_shell_association_opens_the_address()
    {
        var (opened, psi) = Open("https://example.org/", DesktopOs.Windows);
        Assert.True(opened);
        // Here the address itself is the file name, and UseShellExecute lets Windows pick the
        // program registered for it.
        Assert.Equal("https://example.org/", psi!.FileName);
        Assert.True(psi.UseShellExecute);
        Assert.Empty(psi.ArgumentList);
    }

    [Fact]
    public void A_launcher_that_fails_means_not_opened()
    {
        // A launcher can fail by throwing or by returning false; the caller gets false either way
        // and needs no catch.
        Assert.False(SystemOpener.OpenUrl("https://example.org/", DesktopOs.Linux, _ => throw new System.ComponentModel.Win32Exception("no xdg-open")));
        Assert.False(SystemOpener.OpenUrl("https://example.org/", DesktopOs.Linux, _ => false));
    }
}
