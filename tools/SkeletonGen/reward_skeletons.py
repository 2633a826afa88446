# Writes the reward arrival burst (stars_big: a glow, a ring and ten stars flying out) into data/Skeletons.
# Deterministic: running it again gives the same bytes. Usage: python3 tools/SkeletonGen/reward_skeletons.py
import json, math, os
OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "data", "Skeletons")
def stars_big():
    parts=[{"name":"glow","sprite":"fx_glow","width":560,"height":560,"tint":"#FFE9A0","alpha":0},
           {"name":"ring","sprite":"fx_ring","width":440,"height":440,"tint":"#FFD24A","alpha":0}]
    tl={"glow":{"scale":{"ease":"out","keys":[[0,0.3,0.3],[0.25,1.25,1.25]]},"alpha":[[0,0.9],[0.12,0.9],[0.5,0]]},
        "ring":{"scale":{"ease":"out","keys":[[0,0.2,0.2],[0.45,1.6,1.6]]},"alpha":[[0,1],[0.15,0.9],[0.45,0]]}}
    n=10
    for i in range(n):
        big=i%2==0
        name="star%d"%i
        parts.append({"name":name,"sprite":"icon_star","width":150 if big else 96,"height":150 if big else 96,"tint":"#FFFFFF" if big else "#FFF3C4","alpha":0})
        a=math.pi/2+i*2*math.pi/n
        rr=430 if big else 320
        x=round(rr*math.cos(a),1); y=round(rr*math.sin(a),1)
        tl[name]={"position":{"ease":"out","keys":[[0,0,0],[0.55,x,y]]},"rotation":[[0,0],[0.65,120 if big else -120]],
                  "scale":{"ease":"in","keys":[[0,1.1,1.1],[0.65,0.2,0.2]]},"alpha":[[0,1],[0.35,1],[0.65,0]]}
    return {"pixelsPerUnit":100,"parts":parts,"animations":[{"name":"burst","duration":0.7,"timelines":tl}]}
with open(os.path.join(OUT,"stars_big.json"),"w") as f: f.write(json.dumps(stars_big(),indent=1)+"\n")
