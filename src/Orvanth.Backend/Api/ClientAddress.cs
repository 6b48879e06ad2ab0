using System.Net;
using System.Net.Sockets;

namespace Orvanth.Backend.Api;

/// <summary>The key that per-address limits count a client under.</summary>
public static class ClientAddress
{
    /// <summary>An IPv4 address as written; an IPv6 address by its /64 network, since one host is
    /// usually given a whole /64. Null when the address is unknown.</summary>
    public static string? KeyOf(IPAddress? address)
    {
        if (address == null)
        {
            return null;
        }
        if (address.IsIPv4MappedToIPv6)
        {
            address = address.MapToIPv4();
        }
        if (address.AddressFamily != AddressFamily.InterNetworkV6)
        {
            return address.ToString();
        }
        byte[] bytes = address.GetAddressBytes();
        Array.Clear(bytes, 8, 8);
        return new IPAddress(bytes) + "/64";
    }
}
