namespace Marlowin.Client.Tests.Rest;

/// <summary>The client's own models written with the shared REST settings.</summary>
public sealed class ClientModelJsonTests
{
    [Fact]
    public void Options_carry_every_field_in_order() =>
        Assert.Equal("{\"sound\":true,\"vibration\":true,\"batterySave\":false,\"friendRequest\":true,\"notification\":true}",
            RestJson.Serialize(new Pavex.Scripts.Model.UserOptions()));
}
