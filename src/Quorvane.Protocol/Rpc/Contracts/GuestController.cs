/*
 * Declares the guest login and registration calls; neither is plain, so framing one before the key
 * exchange throws.
 */
namespace Routing.Authentication.Guest;

/// <summary>Guest accounts.</summary>
[Contract(Order = 15)]
public abstract class GuestController : Sender
{
    [Route(Send = 101, Receive = 119)]
    public abstract Task<LoginResponse?> Login(byte[]? userHash, byte[]? guestHash, byte[]? localIp);

    [Route(Send = 102, Receive = 120)]
    public abstract Task<RegisterResponse?> Register();
}
