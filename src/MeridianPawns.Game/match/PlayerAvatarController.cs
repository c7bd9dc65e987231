/*
 * Updates a seat's panel when its player leaves or takes a finishing place, skipping parts that
 * are null. It only reads `finished`, so that flag must be set before a departure is reported.
 */
using System.Numerics;
using MeridianPawns.Engine;

namespace MeridianPawns.Game.Match;

/// <summary>A board seat's avatar panel: name, picture, crown, finishing place and the left-the-room marker.</summary>
public sealed class PlayerAvatarController : Behaviour
{
    public GameObject? Name;
    public GameObject? Avatar;
    public GameObject? leftRoomObject;
    public GameObject? MainObject;
    public GameObject? Crown;
    public GameObject? Position;

    /// <summary>The "You" tag on the local player's own panel.</summary>
    public GameObject? YouTag;
    public Picture[] PositionSprites = [];
    public bool Active = true;
    public bool finished;
    public string PlayerLeftRoomAudio = "player-left";

    public void PlayerLeftRoom()
    {
        // A finished seat keeps its name, size and `Active` value when its player leaves, and no
        // sound plays.
        if (finished)
        {
            return;
        }

        World.Audio.Play(PlayerLeftRoomAudio);
        Active = false;
        SetName("");
        if (MainObject != null)
        {
            MainObject.Transform.LocalScale = new Vector2(0.8f, 0.8f);
        }

        leftRoomObject?.SetActive(true);
    }

    public void setPositionSprite(int index)
    {
        // Places count from 1: place 2 shows `PositionSprites[1]`. With four sprites, 0 or 5
        // returns here and leaves the marker as it was.
        if (Position == null || index < 1 || index > PositionSprites.Length)
        {
            return;
        }

        var image = Position.GetComponent<Image>();
        if (image != null)
        {
            image.sprite = PositionSprites[index - 1];
        }

        Position.SetActive(true);
    }

    public void SetName(string text)
    {
        var label = Name?.GetComponent<Text>();
        if (label != null)
        {
            label.text = text;
        }
    }
}
