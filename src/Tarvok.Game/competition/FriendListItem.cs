using System.Collections;
using System.Globalization;
using Tarvok.Engine;
using Tarvok.Engine.Rendering;
using Tarvok.Engine.UI;
using Tarvok.Game.App;

namespace Tarvok.Game.Competition;

/// <summary>
/// One row of a friends list: rank, trophies, nickname and a profile picture that may arrive later.
/// The row waits for the picture without limit and keeps its default picture until then.
/// </summary>
public sealed class FriendListItem : Component
{
    public Text OrderText = null!;
    public Text TrophyText = null!;
    public Text NickNameText = null!;
    public GameObject Highlighter = null!;
    public Image ProfileImage = null!;
    public bool IsMe;
    public int Order;

    private Coroutine? _picture;

    public void Init(int order, int trophy, string nickname, bool isMe, Friend friend)
    {
        ArgumentNullException.ThrowIfNull(friend);
        Order = order;
        OrderText.Value = order.ToString(CultureInfo.InvariantCulture) + ".";
        TrophyText.Value = trophy.ToString(CultureInfo.InvariantCulture);
        NickNameText.Value = NicknameText.Shown(nickname);
        Highlighter.SetActive(isMe);
        IsMe = isMe;
        StopCoroutine(_picture);
        _picture = StartCoroutine(ShowPictureWhenLoaded(friend));
    }

    private IEnumerator ShowPictureWhenLoaded(Friend friend)
    {
        Texture? picture;
        while ((picture = IsMe ? ControllerManager.Instance.UserController.ProfilePicture as Texture : friend.ProfilePicture) is null)
            yield return null;
        ProfileImage.Sprite = Sprite.FromPixels(picture.Name, picture.Width, picture.Height, picture.Pixels);
    }
}
