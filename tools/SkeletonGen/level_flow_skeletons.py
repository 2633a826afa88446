# Writes the level-flow skeletons (win burst, bonus-phase banner, result-star shine) into data/Skeletons.
# Deterministic: running it again gives the same bytes. Usage: python3 tools/SkeletonGen/level_flow_skeletons.py
import json, math, os
OUT = os.path.join(os.path.dirname(os.path.abspath(__file__)), "..", "..", "data", "Skeletons")
def r(x): return round(x, 2)
def spark_burst(parts, tl, prefix, n, radius, t0, dur, big, small, c1, c2, phase=0.0):
    for i in range(n):
        name=f"{prefix}{i}"
        a=2*math.pi*i/n+phase
        w=big if i%2==0 else small
        parts.append({"name":name,"sprite":"fx_spark","width":w,"height":w,"tint":c1 if i%2==0 else c2,"alpha":0})
        rr=radius*(1 if i%2==0 else 0.72)
        tl[name]={"position":{"ease":"out","keys":[[t0,0,0],[r(t0+dur),r(rr*math.cos(a)),r(rr*math.sin(a))]]},
                  "rotation":[[t0,0],[r(t0+dur+0.1),150 if i%2==0 else -150]],
                  "scale":{"ease":"in","keys":[[t0,1.3,1.3],[r(t0+dur+0.1),0.2,0.2]]},
                  "alpha":[[0,0],[t0,0],[r(t0+0.01),1],[r(t0+dur*0.6),1],[r(t0+dur+0.1),0]]}
def twinkles(parts, tl, prefix, pts, t0, period, end, size, tint):
    for i,(x,y) in enumerate(pts):
        name=f"{prefix}{i}"
        parts.append({"name":name,"sprite":"fx_spark","width":size,"height":size,"x":x,"y":y,"tint":tint,"alpha":0})
        st=t0+i*period/len(pts)
        keys=[[0,0],[r(st),0]]; sk=[[0,0,0],[r(st),0,0]]
        t=st
        while t+period<=end:
            keys+= [[r(t+period*0.3),1],[r(t+period*0.6),0]]
            sk+= [[r(t+period*0.3),1,1],[r(t+period*0.6),0.2,0.2]]
            t+=period
        tl[name]={"alpha":keys,"scale":sk,"rotation":[[0,0],[end,90]]}
CONFETTI_TINTS=["#FF5A5A","#FFD23F","#5BD65B","#4FA3FF","#B77CFF","#FF9A2E"]
def confetti(parts, tl, prefix, n, t0):
    # strips thrown up and out from the middle, then fluttering down as they turn
    for i in range(n):
        name=f"{prefix}{i}"
        a=math.pi*(0.15+0.7*((i*7)%n)/(n-1))
        up=360+90*((i*5)%4)
        x1,y1=r(up*1.25*math.cos(a)),r(up*math.sin(a)*0.9)
        x2,y2=r(x1*1.35+30*((i%3)-1)),r(y1-520-40*(i%4))
        st=r(t0+0.03*(i%6))
        parts.append({"name":name,"sprite":"fx_confetti","width":30,"height":44,"tint":CONFETTI_TINTS[i%len(CONFETTI_TINTS)],"alpha":0})
        spin=240 if i%2==0 else -240
        tl[name]={"position":{"ease":"out","keys":[[st,0,0],[r(st+0.55),x1,y1],[3.1,x2,y2]]},
                  "rotation":[[st,0],[3.1,spin*2]],
                  "scale":[[st,0.6,0.6],[r(st+0.55),1,1],[1.4,1,0.3],[2.0,1,1],[2.6,1,0.3],[3.1,1,1]],
                  "alpha":[[0,0],[st,0],[r(st+0.02),1],[2.8,1],[3.2,0]]}
def level_win():
    parts=[];tl={}
    for k in range(4):
        n=f"ray{k}"
        parts.append({"name":n,"sprite":"fx_ray","width":110,"height":980,"rotation":45*k,"tint":"#FFF4C8","alpha":0})
        tl[n]={"rotation":[[0,45*k],[3.4,45*k+40]],"scale":{"ease":"out","keys":[[0,0.2,0.2],[0.5,1,1],[3.4,1.05,1.05]]},"alpha":[[0,0],[0.3,0.45],[2.9,0.4],[3.3,0]]}
    parts.append({"name":"glow","sprite":"fx_glow","width":440,"height":440,"tint":"#FFE27A","alpha":0})
    tl["glow"]={"scale":{"ease":"out","keys":[[0,0.2,0.2],[0.3,1.3,1.3],[0.6,1.05,1.05],[3.4,1.1,1.1]]},"alpha":[[0,0],[0.15,0.95],[2.9,0.8],[3.3,0]]}
    for k,(t0,tint) in enumerate([(0.0,"#FFC94A"),(0.25,"#FFFFFF")]):
        n=f"ring{k}"
        parts.append({"name":n,"sprite":"fx_ring","width":300,"height":300,"tint":tint,"alpha":0})
        tl[n]={"scale":{"ease":"out","keys":[[t0,0.2,0.2],[r(t0+0.6),1.7,1.7]]},"alpha":[[0,0],[t0,0],[r(t0+0.01),0.9],[r(t0+0.6),0]]}
    spark_burst(parts,tl,"spark",12,440,0.05,0.7,80,56,"#FFB21E","#FFF4C8")
    spark_burst(parts,tl,"late",10,330,0.9,0.8,60,44,"#FF8FD8","#9AE6FF",phase=0.3)
    # no star count here: the win window shows the stars won; the burst shows a trophy in a shower of confetti
    confetti(parts,tl,"confetti",18,0.2)
    parts.append({"name":"trophy","sprite":"fx_win_trophy","width":260,"height":260,"x":0,"y":250,"alpha":0})
    tl["trophy"]={"scale":{"ease":"out","keys":[[0,0,0],[0.3,0,0],[0.5,1.3,1.3],[0.66,1,1],[2.9,1,1],[3.3,0.6,0.6]]},
                  "rotation":[[0,0],[0.3,-25],[0.66,0],[1.2,6],[1.8,-4],[2.4,0]],
                  "alpha":[[0,0],[0.3,0],[0.35,1],[2.9,1],[3.3,0]]}
    twinkles(parts,tl,"tw",[(-380,120),(360,160),(-300,-200),(320,-180),(-120,380),(140,400),(0,-300),(420,-20)],1.0,0.9,3.2,46,"#FFFFFF")
    return {"pixelsPerUnit":100,"parts":parts,"animations":[{"name":"win","duration":3.4,"timelines":tl}]}
def crush_time():
    parts=[];tl={}
    for k in range(3):
        n=f"ray{k}"
        parts.append({"name":n,"sprite":"fx_ray","width":90,"height":760,"rotation":60*k+30,"tint":"#FFE9A8","alpha":0})
        tl[n]={"rotation":[[0,60*k+30],[3.0,60*k+60]],"scale":{"ease":"out","keys":[[0,0.2,0.2],[0.4,1,1]]},"alpha":[[0,0],[0.3,0.4],[2.6,0.35],[3.0,0]]}
    parts.append({"name":"glow","sprite":"fx_glow","width":1100,"height":520,"tint":"#FF9A3C","alpha":0})
    tl["glow"]={"scale":{"ease":"out","keys":[[0,0.3,0.3],[0.3,1.1,1.1],[2.6,1,1],[3.0,0.4,0.4]]},"alpha":[[0,0],[0.2,0.9],[2.6,0.8],[3.0,0]]}
    parts.append({"name":"ring","sprite":"fx_ring","width":400,"height":400,"tint":"#FFE27A","alpha":0})
    tl["ring"]={"scale":{"ease":"out","keys":[[0.1,0.2,0.2],[0.7,2.6,1.4]]},"alpha":[[0,0],[0.1,1],[0.7,0]]}
    spark_burst(parts,tl,"spark",10,480,0.12,0.7,70,50,"#FFB21E","#FFF4C8")
    twinkles(parts,tl,"tw",[(-380,90),(380,90),(-260,-110),(260,-110),(0,140),(-450,-20),(450,-20)],0.7,0.8,2.9,42,"#FFF4C8")
    return {"pixelsPerUnit":100,"parts":parts,"animations":[{"name":"crush_time","duration":3.0,"timelines":tl}]}
def star_shine():
    # one star of the win window: a cross shine that turns and fades, and sparkles at its edge
    parts=[];tl={}
    parts.append({"name":"cross","sprite":"fx_spark","width":300,"height":300,"tint":"#FFE08A","alpha":0})
    tl["cross"]={"scale":{"ease":"out","keys":[[0,0.2,0.2],[0.25,1.2,1.2],[0.6,0.3,0.3]]},"rotation":[[0,0],[0.6,45]],"alpha":[[0,0],[0.05,1],[0.6,0]]}
    parts.append({"name":"glow","sprite":"fx_glow","width":260,"height":260,"tint":"#FFE27A","alpha":0})
    tl["glow"]={"scale":{"ease":"out","keys":[[0,0.4,0.4],[0.2,1.2,1.2]]},"alpha":[[0,0],[0.05,0.9],[0.5,0]]}
    spark_burst(parts,tl,"edge",8,150,0.05,0.5,40,28,"#FFF4C8","#FFD24A")
    return {"pixelsPerUnit":100,"parts":parts,"animations":[{"name":"shine","duration":0.7,"timelines":tl}]}
for name,f in [("level_win",level_win),("crush_time",crush_time),("star_shine",star_shine)]:
    with open(os.path.join(OUT, f"{name}.json"),"w") as fh:
        json.dump(f(),fh,indent=1); fh.write("\n")
