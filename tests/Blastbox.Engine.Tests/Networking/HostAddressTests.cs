/*
 * Runs the same texts through HostAddress.Parse and the --connect option, which must accept and
 * refuse alike and give the same message. On success Parse returns an address with an optional
 * port and a null problem; on refusal it returns null and a problem to show. The second test pins
 * how each kind of bad input is worded.
 */
using Blastbox.Engine.Networking;
using Blastbox.Engine.Platform;

namespace Blastbox.Engine.Tests.Networking;

public class HostAddressTests
{
    [Theory]
    [InlineData("127.0.0.1", "127.0.0.1", null)]
    [InlineData("  192.168.1.20  ", "192.168.1.20", null)]
    [InlineData("10.0.0.7:28301", "10.0.0.7", 28301)]
    [InlineData("255.254.0.1:1", null, null)]                // 255.x is no host
    [InlineData("localhost:9000", "127.0.0.1", 9000)]
    [InlineData("1.2.3.4:65535", "1.2.3.4", 65535)]
    [InlineData("", null, null)]
    [InlineData("host.example", null, null)]
    [InlineData("1.2.3", null, null)]
    [InlineData("1.2.3.4.5", null, null)]
    [InlineData("256.1.1.1", null, null)]
    [InlineData("1.2.3.-4", null, null)]
    [InlineData("1.2.3.4:", null, null)]
    [InlineData("1.2.3.4:0", null, null)]
    [InlineData("1.2.3.4:65536", null, null)]
    [InlineData("1.2.3.4:80:90", null, null)]
    [InlineData("1.2.3.4: 80", null, null)]
    [InlineData("0.0.0.0", null, null)]
    [InlineData("224.0.0.1", null, null)]                    // multicast
    [InlineData("255.255.255.255", null, null)]              // broadcast
    [InlineData("::1", null, null)]
    [InlineData("1234.1.1.1", null, null)]
    public void The_join_field_and_connect_option_take_a_dotted_address_with_an_optional_port(string text, string? address, int? port)
    {
        var parsed = HostAddress.Parse(text, out var problem);
        var settings = AppSettings.Parse(new[] { "--connect", text }, _ => null, out var error);
        // Rows with a null address are the ones that must be refused.
        if (address == null)
        {
            Assert.Null(parsed);
            Assert.False(string.IsNullOrWhiteSpace(problem));
            // The problem has to stay on one line, as it is also appended to the option's name
            // below.
            Assert.DoesNotContain('\n', problem!);
            Assert.Null(settings);
            Assert.Equal("--connect: " + problem, error);
            return;
        }
        // The stored address is the cleaned one: surrounding spaces are gone, and localhost has
        // become 127.0.0.1.
        Assert.Equal(new HostAddress(address, port), parsed);
        Assert.Null(problem);
        Assert.Equal(parsed, settings!.Connect);
        Assert.Equal(port ?? 7777, parsed!.Value.PortOr(7777));
    }

    [Theory]
    [InlineData("", "Type the host's address")]
    [InlineData("1.2.3", "'1.2.3' is not an address")]
    [InlineData("1.2.3.4:99999", "'99999' is not a port")]
    [InlineData("0.1.2.3", "0.1.2.3 cannot be a host")]
    public void Bad_input_is_told_apart_in_the_message(string text, string start)
    {
        HostAddress.Parse(text, out var problem);
        Assert.StartsWith(start, problem);
    }
}
