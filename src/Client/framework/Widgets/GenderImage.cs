using Marlowin.Engine;

/// <summary>Shows the one picture of a player's gender, one object per <see cref="Gender"/> value in value order.</summary>
public sealed class GenderImage : MonoBehaviour
{
    public List<GameObject?> _images = new();

    public void SetImage(Gender gender)
    {
        for (var i = 0; i < _images.Count; i++)
        {
            var image = _images[i];
            if (image != null) image!.SetActive(i == (int)gender);
        }
    }
}
