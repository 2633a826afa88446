using Fizzmoor.Engine;

namespace Fizzmoor;

/// <summary>The common scene's main object, found and started by the preloader.</summary>
public interface ICommonSceneMainClass
{
    void Init(Node loaderObject);
}
