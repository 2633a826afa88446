using Fizzmoor.Engine;

namespace Fizzmoor.Desktop.Gallery;

/// <summary>
/// Every element kind in every colour and defense on one drawn board, with cubes in groups of five, six and eight
/// showing their bomb symbols, and jam patches joined by their tiles. Built straight from a board text, not played.
/// </summary>
public sealed class BoardKindsScene : IGalleryScene
{
    /// <summary>The board galleries' camera: a nine-column board fills most of the width.</summary>
    public const float CAMERA_SIZE = 7.2f;

    /// <summary>Row 0 on top; see <see cref="BoardText"/> for the tokens.</summary>
    public const string BOARD = """
        r^  g^  b^  y^  p^  o^  R^  H^  V^
        X   S1  S2  S3  S4  S5  M1  M2  D1
        Kr1 Kg1 Kb1 Ky1 Kp1 Ko1 W   F5  F4
        Nr1 Ng1 Nb1 Ny1 Np1 No1 F3  L   T
        Qr  Qg  Qb  Qy  Qp  Qo  U   J1  J2
        J3  J3+ y[1] b[2] p{1} o{2} r[1]{2} J2 J1
        r   r   r   r   r   g   g   g   g
        b   b   b   b   g   g   y   p   o
        b   b   b   b   y   o   p   y   o
        """;

    /// <inheritdoc />
    public string Name => "board-kinds";

    /// <inheritdoc />
    public void Build(Node root)
    {
        ArgumentNullException.ThrowIfNull(root);
        PlayableObjectManager.EnsureCreated(root.Host!);
        Controller.Instance.init(root.AddComponent<GameClock>());
        var camera = GalleryUi.Backdrop(root);
        camera.OrthographicSize = CAMERA_SIZE;
        var board = BoardViewFactory.Create(root, camera);
        string[] colors = [Game.COLOR_RED, Game.COLOR_GREEN, Game.COLOR_BLUE, Game.COLOR_YELLOW, Game.COLOR_PURPLE, Game.COLOR_ORANGE];
        board.buildLevel(BoardText.level(BOARD, colors), false);
    }
}
